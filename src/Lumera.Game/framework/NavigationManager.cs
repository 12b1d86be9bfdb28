using Lumera.Engine;

namespace Lumera.Game.Framework;

/// <summary>Every menu scene's saved stack of states, by scene name.</summary>
public class NavigationManager
{
    public Dictionary<string, Stack<GameManager.GameState>> navigationStacks = new();

    /// <summary>Loads <paramref name="sceneName"/>; the scene's own saved stack decides which menu it opens with.</summary>
    public void SwitchSceneAndState(string sceneName, GameManager.GameState state) => Scenes.Load(sceneName);
}
