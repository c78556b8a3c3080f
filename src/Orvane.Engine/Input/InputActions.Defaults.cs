namespace Orvane.Engine.Input;

public sealed partial class InputActions
{
    public const string Bite = "Bite";
    public const string Eat = "Eat";
    public const string Sprint = "Sprint";
    public const string Pause = "Pause";
    public const string Minimap = "Minimap";
    public const string CameraReset = "CameraReset";
    public const string Screenshot = "Screenshot";
    public const string Fullscreen = "Fullscreen";
    public const string Controls = "Controls";
    public const string Back = "Back";
    public const string Submit = "Submit";
    public const string BugReport = "BugReport";

    /// <summary>
    /// The game's bindings before a player changes them. Esc is both Pause (in play) and Back (in menus),
    /// and the south button both Bite and Submit: each screen reads only its own actions. The left
    /// mouse button bites only while the cursor is captured, so in menus it stays a click.
    /// </summary>
    void DefineGameDefaults()
    {
        Define(Bite, InputBinding.Of(MouseButton.Left, whileCaptured: true), InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.South));
        Define(Eat, InputBinding.Of(MouseButton.Right), InputBinding.Of(Key.E), InputBinding.Of(GamepadButton.West));
        Define(Sprint, InputBinding.Of(Key.LeftShift), InputBinding.Of(Key.RightShift), InputBinding.Of(GamepadButton.RightTrigger));
        Define(Pause, InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.Start));
        Define(Minimap, InputBinding.Of(Key.M));
        Define(CameraReset, InputBinding.Of(Key.R));
        Define(Screenshot, InputBinding.Of(Key.F12));
        Define(Fullscreen, InputBinding.Of(Key.F11));
        Define(Controls, InputBinding.Of(Key.F1));
        Define(Back, InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.East));
        Define(Submit, InputBinding.Of(Key.Enter), InputBinding.Of(GamepadButton.South));
        Define(BugReport, InputBinding.Of(Key.F9));
    }
}
