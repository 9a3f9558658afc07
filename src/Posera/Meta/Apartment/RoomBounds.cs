using Posera.Platform;

namespace Posera.Meta;

/// <summary>The floor a room covers on the plan, on the room's root, for whatever must find its way round the rooms.</summary>
public sealed class RoomBounds : Component
{
    public FloorArea area;
}
