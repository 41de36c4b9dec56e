using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Graphics;

/// <summary>Keeps its object at the middle of some others, and tells a <see cref="VirtualCamera"/> how much room they take.</summary>
public sealed class TargetGroup : Component
{
    public List<Member> Members { get; } = [];

    /// <summary>Of the sphere round all members, as of the last <see cref="Update"/>.</summary>
    public float Radius { get; private set; }

    public TargetGroup Add(SceneObject target, float weight = 1f, float radius = 1f)
    {
        Members.Add(new Member(target) { Weight = weight, Radius = radius });
        return this;
    }

    /// <summary>Catches up with the members at once; it also happens late in every frame.</summary>
    public void Update()
    {
        var (sum, weight) = (Vector3.Zero, 0f);
        foreach (var member in Members)
        {
            if (member.Counts)
                (sum, weight) = (sum + member.Target.Position * member.Weight, weight + member.Weight);
        }

        if (weight == 0f)
            return;

        var middle = sum / weight;
        Radius = 0f;
        foreach (var member in Members)
        {
            if (member.Counts)
                Radius = MathF.Max(Radius, middle.DistanceTo(member.Target.Position) + member.Radius);
        }

        Object.Position = middle;
    }

    protected override void OnLateFrame() => Update();

    public sealed class Member(SceneObject target)
    {
        public SceneObject Target { get; } = target;
        public float Weight { get; set; } = 1f;
        public float Radius { get; set; }

        internal bool Counts => Weight > 0f && Target.IsAlive;
    }
}
