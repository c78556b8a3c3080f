/*
 * Checks when a [Required] field is reported as missing and in what words. Each theory row
 * prepares the Needs component in a different way, lets a few frames run so its Start has passed,
 * then compares both the error log and a direct call to RequiredReferences.Missing with the same
 * expected line.
 */
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Core;

/// <summary>A <see cref="RequiredAttribute"/> field still unset once its component has started is one error line naming the object and the field.</summary>
public sealed class RequiredReferenceTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// One field is filled from outside and the other by the component's own Start, so a check made
    /// before Start would wrongly report _found.
    /// </summary>
    sealed class Needs : Component
    {
        [Required] public SceneObject? Target;
        [Required] Transform? _found;
        public bool FindInStart = true;

        protected internal override void Start()
        {
            if (FindInStart) _found = Transform;
        }
    }

    [Theory]
    [InlineData("set after it woke", null)]
    [InlineData("never set", "Needs.Target")]
    [InlineData("destroyed", "Needs.Target")]
    [InlineData("not found in its start", "Needs._found")]
    public void OnlyAnUnsetRequiredFieldIsReportedOnceByObjectAndField(string how, string? reported)
    {
        var target = new SceneObject("Target");
        if (how == "destroyed")
        {
            EngineObject.Destroy(target);
            // The destroy is carried out by the step. Target is then assigned a C# reference that
            // isn't null but whose object is gone, and that must count as unset.
            _host.Step();
        }
        var needs = new SceneObject("Holder").AddComponent<Needs>(); // woken here, before what a builder sets next
        if (how != "never set") needs.Target = target;
        needs.FindInStart = how != "not found in its start";
        // Three frames, so a report repeated each frame would give more than the single line
        // expected.
        _host.Step(3);

        var errors = _host.Log.Lines(LogLevel.Error).ToList();
        if (reported is null)
        {
            Assert.Empty(errors);
            Assert.Empty(RequiredReferences.Missing(needs));
            return;
        }
        string line = $"Required reference not set: object 'Holder', {reported}";
        Assert.Equal([line], errors);
        Assert.Equal([line], RequiredReferences.Missing(needs));
    }
}
