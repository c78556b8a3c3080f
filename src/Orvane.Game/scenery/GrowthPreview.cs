using System.Collections;
using System.Numerics;
using Orvane.Engine;

namespace Orvane.Game.Scenery;

/// <summary>
/// What the two growth previews share: from a base size at start, one level a second up to 100 with a log
/// line per level, sized by the rule of <see cref="Growth"/>; the stepping routine is "TimeLib".
/// </summary>
public abstract class GrowthPreview : Component
{
    public int lv = 1;
    public Vector3 initZoom;

    /// <summary>Level the preview stops at.</summary>
    public const int LastLevel = 100;

    /// <summary>The base size the preview starts from.</summary>
    protected abstract Vector3 StartZoom { get; }

    /// <summary>What the rule adds to every axis at a level.</summary>
    protected abstract float Growth(int level);

    protected override void Start()
    {
        initZoom = StartZoom;
        Transform.LocalScale = initZoom;
        StartRoutine("TimeLib");
    }

    IEnumerator TimeLib()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            lv += 1;
            float x = Growth(lv);
            Transform.LocalScale = initZoom + new Vector3(x, x, x);
            Log.Info("当前第" + lv + "级");
            if (lv >= LastLevel)
            {
                Log.Info("100级结束了");
                StopRoutine("TimeLib");
            }
        }
    }
}
