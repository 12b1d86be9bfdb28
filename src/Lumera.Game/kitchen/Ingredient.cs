using Lumera.Engine;

namespace Lumera.Game.Kitchen;

/// <summary>Names a piece of food.</summary>
public class Ingredient : Component
{
    public string name = "";

    public void EnableMe() => Enabled = true;

    public void DisableMe() => Enabled = false;
}
