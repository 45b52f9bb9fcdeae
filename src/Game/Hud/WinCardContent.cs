namespace Gulpa.Game.Hud;

/// <summary>What the win card shows between its header and its buttons: the earned stars over the row of the group's levels.</summary>
public static class WinCardContent
{
    public static void Build(Engine engine, SceneObject slot, int stars)
    {
        WinStarsBuilder.Build(engine, slot, stars);
        WinLevelChainBuilder.Build(slot);
    }
}
