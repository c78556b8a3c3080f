/*
 * Gathers a type's dependencies into one set in two passes: reflection over its declared
 * signatures, then a walk through the IL of its declared methods and constructors. InBody decodes
 * each opcode just far enough to resolve member tokens and step over other operands, and Of
 * unfolds what it yields. Nested types are not entered, so a caller who wants the bodies of
 * lambdas and routines must pass those types too.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Orvane.Game.Tests.Architecture;

/// <summary>
/// The types a compiled type uses, as the compiler resolved them: its base type, interfaces, the
/// signatures of its fields, properties, events and methods, and every type, field and method its
/// method bodies (lambdas and routines included: they compile to nested types) name in their IL.
/// </summary>
static class TypeReferences
{
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
                                  | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Two-byte opcodes have 0xFE as their high byte, so their keys are negative shorts: ceq,
    /// 0xFE01, is stored as -511.
    /// </summary>
    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value);

    /// <summary>Every type <paramref name="type"/> refers to, generic arguments and element types unfolded.</summary>
    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        // Skipping types already found also ends the recursion when a type leads back to itself.
        // List<Used>[] adds the array, List<Used>, List<> and Used.
        void Add(Type? t)
        {
            if (t is null || t.IsGenericParameter || !found.Add(t)) return;
            if (t.HasElementType) Add(t.GetElementType());
            if (t.IsGenericType)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (var a in t.GetGenericArguments()) Add(a);
            }
        }
        // Serves both the methods a type declares and those it calls; constructors have no return
        // type to add.
        void AddMethod(MethodBase m)
        {
            Add(m.DeclaringType);
            if (m is MethodInfo mi)
            {
                Add(mi.ReturnType);
                if (mi.IsGenericMethod) foreach (var a in mi.GetGenericArguments()) Add(a);
            }
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
        }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(Declared)) Add(f.FieldType);
        foreach (var p in type.GetProperties(Declared)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(Declared)) Add(e.EventHandlerType);
        // Property and event accessors are among the methods, and static constructors carry static
        // field initialisers, so those bodies are scanned too.
        var bodies = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        foreach (var m in bodies)
        {
            AddMethod(m);
            foreach (var member in InBody(m))
            {
                switch (member)
                {
                    case Type t: Add(t); break;
                    case FieldInfo f: Add(f.DeclaringType); Add(f.FieldType); break;
                    case MethodBase called: AddMethod(called); break;
                }
            }
        }
        // The type's own methods add it as their declaring type, so it is taken out at the end.
        found.Remove(type);
        return found;
    }

    /// <summary>The members named by the tokens of <paramref name="method"/>'s IL.</summary>
    static IEnumerable<MemberInfo> InBody(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // Abstract and extern methods have no IL.
        if (il is null) yield break;
        // Tokens inside generic code can refer to type parameters, which ResolveMember can only
        // resolve when given these arguments.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method is MethodInfo { IsGenericMethod: true } g ? g.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            // The operand size must match the opcode exactly; one wrong step would make every
            // later byte be read as the wrong instruction.
            at += il[at] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok:
                    yield return method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs)!;
                    at += 4;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: at += 1; break;
                case OperandType.InlineVar: at += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: at += 8; break;
                // A switch holds a count and then that many four-byte targets, so three targets
                // take 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: at += 4 + 4 * BitConverter.ToInt32(il, at); break;
                default: at += 4; break; // InlineI, InlineBrTarget, InlineSig, InlineString, ShortInlineR
            }
        }
    }
}
