using Lumera.Engine;

namespace Lumera.Game.Kitchen;

/// <summary>Marks the kitchen knife.</summary>
public class Knife : Component { }
