/*
 * Holds plain data without behaviour: one starting condition, then lists of keys, slides and
 * states. Arrays and lists start empty rather than null, and nothing here checks their lengths, so
 * a reader must do so before indexing.
 */
namespace Chimefall.Records.Beats;

/// <summary>The export of an outside 2D simulation of one ball, from which <see cref="LevelData.ImportFromDavrik"/> takes a rhythm.</summary>
public sealed class DavrikSerializedObject
{
    public StartData Start = new();
    public List<KeyData> Keys = [];
    public List<SlideData> Slides = [];
    public List<StateData> States = [];

    public sealed class StartData
    {
        public float[] Gravity = [];
        public float[] Position = [];
        public float[] Velocity = [];
        public float AngularVelocity;
    }

    /// <summary>
    /// A key has no time of its own, only an event index; times are found on the states.
    /// </summary>
    public sealed class KeyData
    {
        public float[] Position = [];
        public float Rotation;
        public int MidiEventIndex;
        public float Restitution;
        public float Friction;
        public bool IsBreakable;
    }

    public sealed class SlideData
    {
        public float[] Position = [];
        /// <summary>
        /// Each point is its own array.
        /// </summary>
        public List<float[]> Points = [];
    }

    public sealed class StateData
    {
        public float[] Position = [];
        public float[] Velocity = [];
        public float Angle;
        public float AngularVelocity;

        /// <summary>Seconds.</summary>
        public float Time;

        public int MidiEventIndex;
    }
}
