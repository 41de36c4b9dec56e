using Chimefall.Engine.Physics;

namespace Chimefall.Game.WorldEditor.Bake;

/// <summary>Collects the anchors that the ball on its object touches in the physics steps of one tick.</summary>
public sealed class BallContactRecorder : Component
{
    // A list, so that a tick's contacts are logged in the order in which they were made.
    private readonly List<TransformAnchor> _frameContacts = [];

    /// <summary>Each anchor touched since <see cref="ClearFrame"/>, once.</summary>
    public IReadOnlyList<TransformAnchor> Contacts => _frameContacts;

    public void ClearFrame() => _frameContacts.Clear();

    public void Record(Collider touched)
    {
        if (touched.Object.GetInParents<TransformAnchor>() is { } anchor && !_frameContacts.Contains(anchor))
            _frameContacts.Add(anchor);
    }

    protected override void OnCreate() => Object.Require<RigidBody>().Touched += Record;
}
