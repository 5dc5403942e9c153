/*
 * Exposes the proxy's data unit, cast to WorldMapDU.
 */
using Client.Core;

namespace Client.Features.Explore.Maps;

[RequireDU(typeof(WorldMapDU))]
public sealed class WorldMapProxy : BaseProxy
{
    public WorldMapDU worldMapDU => (WorldMapDU)DataUnit!;
}
