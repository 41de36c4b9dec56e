namespace Chimefall.Engine.Physics;

internal sealed partial class BallStepper
{
    // A solid ball's moment of inertia, in units of mass times radius squared.
    private const float Inertia = 0.4f;

    /// <param name="before">The velocity before this slice's flight.</param>
    private void Resolve(Vector3 before, Vector3 gravity, float seconds)
    {
        var active = contacts.AsSpan(0, contactCount);
        var flown = velocity;
        var sinceImpact = 0f;
        foreach (ref var contact in active)
            sinceImpact = MathF.Max(sinceImpact, Aim(ref contact, gravity, seconds));

        var passes = active.Length == 1 ? 1 : PhysicsWorld.SolverIterations;
        for (var pass = 0; pass < passes; pass++)
        {
            foreach (ref var contact in active)
            {
                Push(ref contact);
                Grip(ref contact);
            }
        }

        // Since the impact the ball has in truth moved with its new velocity.
        var shift = (velocity - flown) * sinceImpact;
        position += Lifted(shift, active, passes);
        ShedCrestGain(before, active);
    }

    private static Vector3 Lifted(Vector3 shift, ReadOnlySpan<Contact> active, int passes)
    {
        for (var pass = 0; pass < passes; pass++)
        {
            foreach (ref readonly var contact in active)
            {
                if (contact.Lift - shift.Dot(contact.Normal) is var missing and > 0f)
                    shift += contact.Normal * missing;
            }
        }

        return shift;
    }

    /// <summary>Works out how the ball must leave a contact, and returns how long ago in this slice it struck.</summary>
    private float Aim(ref Contact contact, Vector3 gravity, float seconds)
    {
        var approach = MathF.Max(0f, -velocity.Dot(contact.Normal));
        var sinceImpact = approach * seconds > contact.Depth ? contact.Depth / approach : seconds;

        // What gravity has added since the impact did not strike the surface, and pulls the rebound back instead.
        var pull = -gravity.Dot(contact.Normal) * sinceImpact;
        var impact = approach - pull;
        if (approach > 0f && impact > PhysicsWorld.BounceThreshold && contact.Bounciness > 0f)
            contact.ExitSpeed = MathF.Max(0f, contact.Bounciness * impact - pull);

        contact.Lift = MathF.Min(contact.Depth, (approach + PhysicsWorld.MaxDepenetrationSpeed) * seconds);
        return approach > 0f ? sinceImpact : 0f;
    }

    private void Push(ref Contact contact)
    {
        var total = MathF.Max(0f, contact.NormalImpulse + contact.ExitSpeed - velocity.Dot(contact.Normal));
        velocity += contact.Normal * (total - contact.NormalImpulse);
        contact.NormalImpulse = total;
    }

    private void Grip(ref Contact contact)
    {
        var arm = contact.Normal * -contact.Arm;
        var moment = Inertia * radius * radius;
        var slip = velocity + spin.Cross(arm);
        slip -= contact.Normal * slip.Dot(contact.Normal);
        if (freezeZ)
            slip.Z = 0f;

        var total = contact.FrictionImpulse - slip * (moment / (moment + contact.Arm * contact.Arm));
        var hold = contact.StaticFriction * contact.NormalImpulse;
        if (total.SqrMagnitude > hold * hold)
            total *= contact.DynamicFriction * contact.NormalImpulse / total.Magnitude;

        var change = total - contact.FrictionImpulse;
        velocity += change;
        spin += arm.Cross(change) / moment;
        contact.FrictionImpulse = total;
    }

    /// <summary>Over a crest the normal at the end of a slice leans forward, and the push along it would feed the ball energy.</summary>
    private void ShedCrestGain(Vector3 before, ReadOnlySpan<Contact> active)
    {
        var twiceGained = 0f;
        foreach (ref readonly var contact in active)
            twiceGained += contact.NormalImpulse * before.Dot(contact.Normal);

        if (twiceGained > 0f && velocity.SqrMagnitude is var speedSquared && speedSquared > twiceGained)
            velocity *= MathF.Sqrt(1f - twiceGained / speedSquared);
    }
}
