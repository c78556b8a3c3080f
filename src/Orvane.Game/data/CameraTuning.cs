namespace Orvane.Game.Data;

/// <summary>
/// The scene's camera tuning, declared here once with its defaults: the tuning file's record derives
/// from it (so these stay top-level keys of that file) and the user data keeps a copy. The play camera
/// reads the two speeds (rates per second) and the clamp switch; nothing reads the others.
/// </summary>
public class CameraTuning
{
    public float Camera_Horizontal_Speed = 1.0f;
    public float Camera_Vertical_Speed = 1.0f;
    public bool Camera_Use_Clamp = true;
    public bool Camera_Simulate_Head_Physics = false;
    public float Camera_Avoid_Lag = 1.0f;
    public float Camera_Avoid_Min_Dist = 3.0f;
    public float Camera_Avoid_Max_Dist = 10.0f;
    public float Camera_Avoid_Move_Speed = 5.0f;
}
