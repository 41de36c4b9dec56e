namespace Chimefall.Engine.Physics;

internal sealed partial class BallStepper
{
    // A solid ball's moment of inertia, in units of mass times radius squared.
    private const float Inertia = 0.4f;

    // In m/s: a pass over the contacts that changes less than this is the last.
    private const float Settled = 1e-6f;

    /// <param name="before">The velocity before this slice's flight.</param>
    private void Resolve(Vector3 before, Vector3 gravity, float seconds)
    {
        var (flown, sinceImpact, count) = (velocity, 0f, 0);
        for (; count < contactCount && contacts[count].Depth > 0f; count++)
            sinceImpact = MathF.Max(sinceImpact, Aim(ref contacts[count], gravity, seconds));

        Vector3 shift;
        do
        {
            var active = contacts.AsSpan(0, count);
            var passes = count == 1 ? 1 : PhysicsWorld.SolverIterations;
            Settle(active, passes);

            // Since the impact the ball has in truth moved with its new velocity.
            shift = Lifted((velocity - flown) * sinceImpact, active, passes);
        }
        while (WakeBlocker(shift, ref count));

        position += shift;
        ShedCrestGain(before, contacts.AsSpan(0, count));
    }

    /// <summary>
    /// Brings in a surface that the ball had not quite reached but is about to be pushed into. Without it a ball wedged under an
    /// overhang would rattle between the two sides for ever.
    /// </summary>
    private bool WakeBlocker(Vector3 shift, ref int activeCount)
    {
        for (var i = activeCount; i < contactCount; i++)
        {
            if (shift.Dot(contacts[i].Normal) >= contacts[i].Depth)
                continue;

            (contacts[activeCount], contacts[i]) = (contacts[i], contacts[activeCount]);
            contacts[activeCount].Lift = contacts[activeCount].Depth;
            activeCount++;
            return true;
        }

        return false;
    }

    private void Settle(Span<Contact> active, int passes)
    {
        for (var (pass, change) = (0, float.MaxValue); pass < passes && change > Settled * Settled; pass++)
        {
            change = 0f;
            foreach (ref var contact in active)
                change += Push(ref contact) + Grip(ref contact);
        }
    }

    private static Vector3 Lifted(Vector3 shift, ReadOnlySpan<Contact> active, int passes)
    {
        for (var (pass, moved) = (0, true); pass < passes && moved; pass++)
        {
            moved = false;
            foreach (ref readonly var contact in active)
            {
                if (contact.Lift - shift.Dot(contact.Normal) is var missing and > 1e-8f)
                    (shift, moved) = (shift + contact.Normal * missing, true);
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

    /// <returns>The square of the change in velocity.</returns>
    private float Push(ref Contact contact)
    {
        var total = MathF.Max(0f, contact.NormalImpulse + contact.ExitSpeed - velocity.Dot(contact.Normal));
        var change = total - contact.NormalImpulse;
        velocity += contact.Normal * change;
        contact.NormalImpulse = total;
        return change * change;
    }

    /// <inheritdoc cref="Push"/>
    private float Grip(ref Contact contact)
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
        return change.SqrMagnitude;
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
