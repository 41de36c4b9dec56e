/*
 * Checks the item catalogues of a UserWorldRefs: that entries are distinct, that the entries other
 * code needs exist, and how lookups fall back. xUnit creates the class anew for each test, so the
 * test that replaces beforeMaterialModels leaves the others with the built-in catalogue.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Tests.Catalogues;

public class CatalogueTests
{
    private readonly UserWorldRefs refs = new();

    [Fact]
    public void EveryEntryHasAnIndexANameAndAnIconOfItsOwn()
    {
        SelectionItemModel[][] catalogues =
        [
            refs.ballPrefabModels, refs.environmentModels, refs.wallMaterialModels, refs.beatParticleModels, refs.vfxModels, refs.fontModels,
            refs.beforeMaterialModels, refs.afterMaterialModels, refs.tubeMaterialModels, refs.railsMaterialModels, refs.planeMaterialModels,
            refs.staccatoPrefabModels,
        ];
        Assert.All(catalogues, entries =>
        {
            Assert.Distinct(entries.Select(entry => entry.index));
            Assert.Distinct(entries.Select(entry => entry.name));
            // The pixels are compared as text because arrays compare by reference, and two equal
            // pictures would then count as distinct.
            Assert.Distinct(entries.Select(entry => Convert.ToBase64String(entry.icon!.Pixels)));
        });
    }

    [Fact]
    public void TheEntriesThatTheGameCountsOnAreThere()
    {
        Assert.All([refs.TubeMaterialGlow, refs.BallPrefabCustom, refs.WallPrefabCustom, refs.StaccatoPrefabAdd3d], Assert.NotNull);
        Assert.All([0, 10, 11], index => Assert.NotNull(refs.BallPrefabDict[index]));
        Assert.Equal(ParticleType.Hit, refs.BeatParticleDict[new BallData().beatParticlePrefabIndex].particleType);
        Assert.Null(refs.VfxDict[0]);
        // Sequence equality also fixes the order: the entries must follow the enum's values, with
        // none missing or added.
        Assert.Equal(Enum.GetValues<EnvironmentPreset>(), refs.environmentModels.Select(entry => (EnvironmentPreset)entry.index));
    }

    [Fact]
    public void AMissingIndexGivesTheFirstEntryAndAnAssetOfTheWrongTypeNone()
    {
        var first = new Material();
        refs.beforeMaterialModels =
            [new() { index = 2, value = first }, new() { index = 0, value = new Material() }, new() { index = 1, value = "a text" }];

        // Index 5 is missing, so the first entry in list order answers, which has index 2, not 0.
        Assert.Same(first, refs.BeforeMaterialDict.GetValueOrFirst(5));
        // Index 1 exists but holds a string, so the result is null and not the first entry.
        Assert.Null(refs.BeforeMaterialDict.GetValueOrFirst(1));
        // The first entry sits at position 0, so the 2 shows that its index is returned; an
        // unknown asset gives 0.
        Assert.Equal((2, 0), (refs.beforeMaterialModels.IndexOfAsset(first), refs.beforeMaterialModels.IndexOfAsset(new Material())));
    }
}
