using System.Collections;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Game.Scenery;

/// <summary>
/// Flips the pattern a light projects through <see cref="cookies"/> at <see cref="framesPerSecond"/>, forever
/// (moving caustics on the sea floor). The first frame is set at once.
/// </summary>
public sealed class animatedCookie : Component
{
    /// <summary>Frames of the pattern, in order; authored.</summary>
    public Texture[] cookies = Array.Empty<Texture>();
    public float framesPerSecond = 15f;
    Light? m_light;
    int m_index;

    protected override void Awake()
    {
        m_light = GetComponent<Light>();
        StartRoutine(SwitchCookie());
    }

    IEnumerator SwitchCookie()
    {
        while (true)
        {
            if (cookies.Length > 0)
            {
                if (m_light.IsAlive()) m_light.Cookie = cookies[m_index];
                m_index = (m_index + 1) % cookies.Length;
            }
            yield return Wait.Seconds(1f / framesPerSecond);
        }
    }
}
