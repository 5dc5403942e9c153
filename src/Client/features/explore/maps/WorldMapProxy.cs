using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Client.Config;
using Client.Core;
using Client.Features.Login;
using Client.Session;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore.Maps;

[RequireDU(typeof(WorldMapDU))]
public sealed class WorldMapProxy : BaseProxy
{
    public WorldMapDU worldMapDU => (WorldMapDU)DataUnit!;
}
