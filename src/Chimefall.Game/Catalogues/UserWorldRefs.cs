using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Catalogues;

/// <summary>Everything that a world picks by number, and the settings that its next text, bar and filler will take.</summary>
public sealed class UserWorldRefs : Component
{
    public const float Epsilon = 0.001f;

    public Func<SceneObject> staccatoPrefab = IndicatorTemplates.Staccato;
    public SelectionItemModel[] ballPrefabModels = Balls.Entries;
    public Func<SceneObject>[] fillerPrefabs = FillerTemplates.All;
    public Func<SceneObject> customBarPrefab = BarTemplates.Custom;
    public SelectionItemModel[] environmentModels = Environments.Entries;
    public SelectionItemModel[] wallMaterialModels = Walls.Entries;
    public BeatParticleSelectionModel[] beatParticleModels = BeatParticles.Entries;
    public SelectionItemModel[] vfxModels = CameraEffects.Entries;
    public SelectionItemModel[] beforeMaterialModels = BarMaterials.Before;
    public SelectionItemModel[] afterMaterialModels = BarMaterials.After;
    public SelectionItemModel[] tubeMaterialModels = TrackMaterials.Tubes;
    public SelectionItemModel[] railsMaterialModels = TrackMaterials.Rails;
    public SelectionItemModel[] planeMaterialModels = TrackMaterials.Planes;
    public SelectionItemModel[] staccatoPrefabModels = Bars.Entries;
    public SelectionItemModel[] fontModels = Fonts.Entries;
    public Sky[] skyboxes = Skies.Create();
    public Material[] ballMaterials = BallSkins.All;
    public Gradient[] barGradients = BarGradients.All;

    public int fontIndex;
    public float fontSize = 14f;
    public string defaultText = "DOUBLE TAP TO EDIT";
    public Color fontColor = Color.White;
    public float fillerFriction = 0.3f;
    public float barBounciness = 0.3f;

    public static UserWorldRefs I => Singleton<UserWorldRefs>.Instance;

    // Each map shows its catalogue as it was at the first read.
    public Dictionary<int, Material?> BeforeMaterialDict => field ??= beforeMaterialModels.ByIndex<Material>();
    public Dictionary<int, Material?> AfterMaterialDict => field ??= afterMaterialModels.ByIndex<Material>();
    public Dictionary<int, Material?> TubeMaterialDict => field ??= tubeMaterialModels.ByIndex<Material>();
    public Dictionary<int, Material?> RailsMaterialDict => field ??= railsMaterialModels.ByIndex<Material>();
    public Dictionary<int, Material?> PlaneMaterialDict => field ??= planeMaterialModels.ByIndex<Material>();
    public Dictionary<int, Func<SceneObject>?> StaccatoPrefabDict => field ??= staccatoPrefabModels.ByIndex<Func<SceneObject>>();
    public Dictionary<int, FontFace?> FontDict => field ??= fontModels.ByIndex<FontFace>();
    public Dictionary<int, Func<SceneObject>?> BallPrefabDict => field ??= ballPrefabModels.ByIndex<Func<SceneObject>>();
    public Dictionary<int, Material?> WallMaterialDict => field ??= wallMaterialModels.ByIndex<Material>();
    public Dictionary<int, CameraEffect?> VfxDict => field ??= vfxModels.ByIndex<CameraEffect>();
    public Dictionary<int, BeatParticleSelectionModel> BeatParticleDict => field ??= beatParticleModels.ToDictionary(entry => entry.index);

    /// <summary>The material with which a tube shows its glow.</summary>
    public SelectionItemModel? TubeMaterialGlow => field ??= tubeMaterialModels.FindNamed("glow");

    /// <summary>The ball that wears the player's picture.</summary>
    public SelectionItemModel? BallPrefabCustom => field ??= ballPrefabModels.FindNamed("custom");

    /// <summary>The wall that shows the player's picture.</summary>
    public SelectionItemModel? WallPrefabCustom => field ??= wallMaterialModels.FindNamed("custom");

    /// <summary>The picker's row that leads to making a bar from a 3D model.</summary>
    public SelectionItemModel? StaccatoPrefabAdd3d => field ??= Array.Find(staccatoPrefabModels, entry => entry.index == Bars.Add3dIndex);

    /// <summary>With the bounciness that a saved bar has, and that the generator's models were scaled for.</summary>
    public static SceneObject Template() =>
        new SceneObject("UserWorldRefs").With(new UserWorldRefs { barBounciness = WorldSizes.BarSurface.Bounciness });

    protected override void OnCreate() => Singleton<UserWorldRefs>.Publish(this);
}
