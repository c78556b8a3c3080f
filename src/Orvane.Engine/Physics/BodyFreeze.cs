namespace Orvane.Engine.Physics;

/// <summary>
/// World-axis constraints on a body. A frozen position axis keeps its coordinate and loses that
/// velocity component; a frozen rotation axis loses that angular velocity component.
/// </summary>
[Flags]
public enum BodyFreeze
{
    None = 0,
    PositionX = 1 << 0,
    PositionY = 1 << 1,
    PositionZ = 1 << 2,
    RotationX = 1 << 3,
    RotationY = 1 << 4,
    RotationZ = 1 << 5,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}
