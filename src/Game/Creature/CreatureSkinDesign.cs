namespace Gulpa.Game.Creature;

/// <summary>One skin of the wardrobe: its name (also the template's), its price in coins and its look.</summary>
public sealed record CreatureSkinDesign(string Name, int Price, Color Main, Color Light, Color Dark, CreatureSkinPattern Pattern, Color PatternColor)
{
    /// <summary>A template holding this look, as the resource store keeps it.</summary>
    public SceneObject CreateTemplate()
    {
        SceneObject template = SceneObject.CreateTemplate(Name);
        template.AddComponent<CreatureSkin>(s =>
        {
            s.main = Main;
            s.light = Light;
            s.dark = Dark;
            s.pattern = Pattern;
            s.patternColor = PatternColor;
        });
        return template;
    }
}
