using Gulpa.Casual.Skins;

namespace Gulpa.Game.Creature;

/// <summary>Gives a built creature its skinner, which wears the saved skin from the first frame, and the look that paints it.</summary>
public static class CreatureWardrobe
{
    public const string SkinHolderName = "Skin";

    public static ObjectSkinner Dress(SceneObject creature, Transform body, Transform head)
    {
        ArgumentNullException.ThrowIfNull(creature);
        var holder = new SceneObject(SkinHolderName, creature.Transform);
        ObjectSkinner skinner = creature.AddComponent<ObjectSkinner>(s =>
        {
            s.objectID = CreatureSkins.ObjectId;
            s.skinsPath = CreatureSkins.Folder;
            s.defaultSkin = CreatureSkins.DefaultSkin;
            s.skinHolder = holder.Transform;
            s.autoLoadSavedSkin = true;
            // Worn before the first frame is drawn, so a level never opens in the wrong colours.
            s.autoLoadSavedSkinImmediately = true;
        });
        creature.AddComponent<CreatureLook>(l =>
        {
            l.skinner = skinner;
            l.body = body;
            l.head = head;
        });
        return skinner;
    }
}
