using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Anchors;

/// <summary>Each kind of filler has a catalogue of materials of its own.</summary>
public static class FillerMaterials
{
    extension(FillerType type)
    {
        /// <summary>The value that belongs to this kind; the default for a kind that a damaged file made up.</summary>
        public T? Choose<T>(T rails, T tube, T plane) => type switch
        {
            FillerType.Rails => rails,
            FillerType.Tube => tube,
            FillerType.Plane => plane,
            _ => default,
        };

        public Material? MaterialAt(int index)
        {
            var refs = UserWorldRefs.I;
            return type.Choose(refs.RailsMaterialDict, refs.TubeMaterialDict, refs.PlaneMaterialDict)?.GetValueOrFirst(index);
        }

        public int IndexOfMaterial(Material? material)
        {
            var refs = UserWorldRefs.I;
            return type.Choose(refs.railsMaterialModels, refs.tubeMaterialModels, refs.planeMaterialModels)?.IndexOfAsset(material) ?? 0;
        }
    }
}
