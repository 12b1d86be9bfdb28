using Lumera.Engine;

namespace Lumera.Game.Kitchen;

/// <summary>Marks an item that placement spots can catch.</summary>
public class AdjustMe : Component { }
