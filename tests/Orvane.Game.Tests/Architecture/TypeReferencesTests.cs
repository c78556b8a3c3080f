/*
 * Gives each fixture class a single route to Used and runs FolderBoundaryTests.Violations over
 * them, treating each fixture as a folder. With an empty rule table every route must be reported;
 * with Used allowed to all, none may be. Both tests expand the fixtures through Nested first,
 * because the scan does not enter nested types itself.
 */
namespace Orvane.Game.Tests.Architecture;

/// <summary>The reference scan sees a use by every route code takes, so a clean boundary check means something.</summary>
public class TypeReferencesTests
{
    sealed class Used
    {
        /// <summary>
        /// Must stay a readonly field: a const would be compiled into its reader as a plain number,
        /// leaving no field reference to find.
        /// </summary>
        public static readonly int Count = 1;
        public static Used Make() => new();
    }

    sealed class ByField { public List<Used>? Items = new(); }
    /// <summary>
    /// Used appears only as an array's element type, so this route depends on element types being
    /// unfolded.
    /// </summary>
    sealed class BySignature { public static void Take(Used?[] _) { } }
    sealed class ByCall { public static object Run() => Used.Make(); }
    sealed class ByStaticField { public static int Run() => Used.Count; }
    sealed class ByTypeOf { public static Type Run() => typeof(Used); }
    sealed class ByGenericArgument { public static object Run() => new Dictionary<string, List<Used>>(); }
    sealed class ByLambda { public static Func<object> Run() => () => Used.Make(); }
    sealed class ByRoutine
    {
        public static IEnumerable<object> Run()
        {
            yield return 1;
            yield return Used.Make();
        }
    }
    /// <summary>
    /// The control case: it never touches Used, so a report against it would be a false alarm.
    /// </summary>
    sealed class ByNothing { public static int Run() => 1; }

    static readonly Type[] Fixture = typeof(TypeReferencesTests).GetNestedTypes(System.Reflection.BindingFlags.NonPublic);

    // Each fixture class is a folder of its own; only "Used" is a folder nobody may use.
    static string? FolderOf(Type t)
    {
        // Walks outward to the class directly inside this one, so a lambda's closure type counts
        // as ByLambda. Library types end in null and are ignored by the check.
        for (var x = t; x is not null; x = x.DeclaringType)
            if (x.DeclaringType == typeof(TypeReferencesTests)) return x.Name;
        return null;
    }

    [Theory]
    [InlineData(nameof(ByField))]
    [InlineData(nameof(BySignature))]
    [InlineData(nameof(ByCall))]
    [InlineData(nameof(ByStaticField))]
    [InlineData(nameof(ByTypeOf))]
    [InlineData(nameof(ByGenericArgument))]
    [InlineData(nameof(ByLambda))]
    [InlineData(nameof(ByRoutine))]
    public void AUseIsFoundWhateverRouteItTakes(string route)
    {
        var violations = FolderBoundaryTests.Violations(Fixture.SelectMany(Nested), FolderOf, new Dictionary<string, string[]>());
        // Only the folder part is matched, since the type names after the colon are the outermost
        // ones, here TypeReferencesTests on both sides.
        Assert.Contains(violations, v => v.StartsWith($"{route} uses {nameof(Used)}: ", StringComparison.Ordinal));
        Assert.DoesNotContain(violations, v => v.StartsWith(nameof(ByNothing), StringComparison.Ordinal));
    }

    [Fact]
    public void AnAllowedUseIsNoViolation()
    {
        // Keys are the same short names FolderOf returns, so each fixture finds its own
        // permission.
        var allowed = Fixture.ToDictionary(t => t.Name, _ => new[] { nameof(Used) });
        Assert.Empty(FolderBoundaryTests.Violations(Fixture.SelectMany(Nested), FolderOf, allowed));
    }

    // Lambdas and routines compile to types nested in their class.
    static IEnumerable<Type> Nested(Type t) =>
        t.GetNestedTypes(System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public).SelectMany(Nested).Prepend(t);
}
