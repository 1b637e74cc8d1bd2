/*
 * Picks one material when the body starts, by the active character or the level's prison flag, and
 * puts it into one slot of the renderers listed in objectsToRender; loadObject separately switches
 * on one of two objects.
 */
using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Game.Mission;

/// <summary>Dresses a character body in the chosen character's look, or in prison clothes.</summary>
public sealed class LoadPlayer : Component
{
    public const int PrisonClothes = 5;

    public bool isSkinMesh;
    public int MaterialLayerNumber;
    public Material[] materialToRender = Array.Empty<Material>();
    public SceneObject[] objectsToRender = Array.Empty<SceneObject>();
    public SceneObject[] objectToLoad = Array.Empty<SceneObject>();
    public Material[] mats = Array.Empty<Material>();

    protected override void OnStarted()
    {
        if (LevelTable.Playing is { InPrisonClothes: true }) loadMaterial1();
        else loadMaterial();
    }

    /// <summary>
    /// Characters count from 1, so character 3 takes entry 2; a number outside the list gives null
    /// and Dress changes nothing.
    /// </summary>
    public void loadMaterial() => Dress(materialToRender.ElementAtOrDefault(GameConstants.activeCharacter - 1));

    public void loadMaterial1() => Dress(materialToRender.ElementAtOrDefault(PrisonClothes));

    /// <summary>Every dressed part gets the last part's material list with the one slot replaced.</summary>
    private void Dress(Material? chosen)
    {
        if (chosen == null) return;
        foreach (SceneObject o in objectsToRender)
            if (o.GetComponent<MeshRenderer>() is { } r) mats = (Material[])r.Materials.Clone();
        // The unsigned cast turns -1 into a huge number, so one test rejects negative slots, slots
        // past the end and an empty list.
        if ((uint)MaterialLayerNumber >= (uint)mats.Length) return;
        mats[MaterialLayerNumber] = chosen;
        foreach (SceneObject o in objectsToRender)
            if (o.GetComponent<MeshRenderer>() is { } r) r.Materials = mats;
    }

    public void loadObject()
    {
        // Character 3 gives object 0, and 4 or 9 gives object 1.
        int index = GameConstants.activeCharacter is 1 or 3 or 5 or 7 ? 0 : 1;
        objectToLoad.ElementAtOrDefault(index)?.SetActive(true);
    }
}
