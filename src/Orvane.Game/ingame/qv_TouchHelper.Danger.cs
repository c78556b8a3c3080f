using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Game.Scenery;

namespace Orvane.Game.InGame;

// The danger colours of the wild fish's minimap markers, as the scenery reads them.
public sealed partial class qv_TouchHelper
{
    Color IDangerColours.DLevel_1 => DLevel_1.ToColor();
    Color IDangerColours.DLevel_2 => DLevel_2.ToColor();
    Color IDangerColours.DLevel_3 => DLevel_3.ToColor();
    Color IDangerColours.DLevel_4 => DLevel_4.ToColor();
    Color IDangerColours.DLevel_5 => DLevel_5.ToColor();
    Minimap? IDangerColours.miniMap => miniMap;
}
