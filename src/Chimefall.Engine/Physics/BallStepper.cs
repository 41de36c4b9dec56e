namespace Chimefall.Engine.Physics;

/// <summary>
/// Moves one ball through one step. The ball flies first, and whatever it has run into is then put right as of the moment of
/// impact. Unlike looking ahead along tangent planes, that never invents a collision with an edge that the ball would have cleared.
/// </summary>
internal sealed partial class BallStepper(ColliderGrid scenery)
{
    // A fast ball's step is cut into slices of at most this many radii, so that its centre never passes a surface.
    private const float LongestFlight = 0.4f;
    private const int MaxSlices = 64;

    private readonly List<Collider> nearby = [];
    private readonly List<Collider> touched = [];
    private readonly Proximity[] proximities = new Proximity[Collider.MaxProximities];
    private readonly Contact[] contacts = new Contact[16];
    private int contactCount;

    private Vector3 position;
    private Vector3 velocity;
    private Vector3 spin;
    private float radius;
    private bool freezeZ;

    /// <summary>The colliders near the ball that its steps have tested so far.</summary>
    public long ContactTests { get; private set; }

    public void Step(RigidBody body, Vector3 gravity, float seconds)
    {
        var rotation = body.Rotation;
        (position, velocity, spin, radius) = (body.Position, body.Velocity, body.AngularVelocity, body.Collider.WorldRadius);
        var startZ = position.Z;
        freezeZ = body.FreezeZ;
        if (freezeZ)
            (velocity.Z, gravity.Z) = (0f, 0f);

        touched.Clear();
        var slices = 1 + (int)Scalar.Clamp(velocity.Magnitude * seconds / (radius * LongestFlight), 0f, MaxSlices - 1);
        var slice = seconds / slices;
        for (var i = 0; i < slices; i++)
        {
            var before = velocity;
            Fly(body, gravity, slice);
            if (body.Collider.IsRunning && FindContacts(body))
                Resolve(before, gravity, slice);
            rotation = Turned(rotation, spin * slice);
        }

        if (freezeZ)
            position.Z = startZ;
        (body.Position, body.Rotation, body.Velocity, body.AngularVelocity) = (position, rotation, velocity, spin);
        for (var i = 0; i < touched.Count; i++)
            body.ReportTouch(touched[i]);
    }

    /// <summary>Turns by a small rotation vector. The series for the tangent of the half angle stands in for trigonometry.</summary>
    private static Quaternion Turned(Quaternion rotation, Vector3 turn) => turn == Vector3.Zero
        ? rotation
        : new Quaternion(turn * (0.5f + turn.SqrMagnitude * (1f / 24f)), 1f).Times(rotation).Normalized;

    private static float Kept(float damping, float seconds) => Scalar.Clamp01(1f - damping * seconds);

    private void Fly(RigidBody body, Vector3 gravity, float seconds)
    {
        velocity = (velocity + gravity * seconds) * Kept(body.LinearDamping, seconds);
        spin *= Kept(body.AngularDamping, seconds);
        position += velocity * seconds;
    }

    /// <summary>Lists the surfaces that the ball touches, deepest first, and tells whether it has run into any.</summary>
    private bool FindContacts(RigidBody body)
    {
        contactCount = 0;
        var range = radius + PhysicsWorld.ContactOffset;
        scenery.Find(Bounds.Around(position, new Vector3(range)), nearby);
        ContactTests += nearby.Count;
        var owner = body.Collider.Owner;
        foreach (var collider in nearby)
        {
            var count = collider.QueryOnly || !collider.Meets(owner) ? 0 : collider.Probe(position, range, proximities);
            foreach (ref readonly var part in proximities.AsSpan(0, count))
            {
                if (!(part.Distance <= range))
                    continue;

                if (!touched.Contains(collider))
                    touched.Add(collider);
                AddContact(part, body.Collider.Material.CombinedWith(collider.Material));
            }
        }

        return contactCount > 0 && contacts[0].Depth > 0f;
    }

    private void AddContact(in Proximity part, in PhysicsMaterial material)
    {
        var (normal, depth, share) = (part.Normal, radius - part.Distance, 1f);
        if (freezeZ && normal.Z != 0f)
        {
            // The ball is held in its plane as if by this contact's mirror image: it sits in a groove, rolls on a shorter arm
            // and is gripped harder. Both of a pair of rails come to the same contact.
            var (reach, apart) = (radius + part.Rounding, MathF.Max(0f, part.Distance + part.Rounding));
            var (inPlane, reachInPlane) = (normal.XY.Magnitude, MathF.Sqrt(reach * reach - apart * apart * normal.Z * normal.Z));
            if (!(inPlane > 0.05f && reachInPlane > 0.05f * reach))
                return;

            (normal, depth, share) = ((normal.XY / inPlane).WithZ(0f), reachInPlane - apart * inPlane, reachInPlane / reach);
        }

        Insert(new Contact
        {
            Normal = normal,
            Depth = depth,
            Arm = radius * share,
            DynamicFriction = material.DynamicFriction / share,
            StaticFriction = MathF.Max(material.StaticFriction, material.DynamicFriction) / share,
            Bounciness = material.Bounciness,
        });
    }

    /// <summary>Keeps the contacts in order and without doubles; when there are too many, the shallowest go.</summary>
    private void Insert(in Contact contact)
    {
        var place = 0;
        for (; place < contactCount && contacts[place].CompareTo(contact) is var order and <= 0; place++)
        {
            if (order == 0)
                return;
        }

        if (place == contacts.Length)
            return;

        contactCount = Math.Min(contactCount + 1, contacts.Length);
        for (var i = contactCount - 1; i > place; i--)
            contacts[i] = contacts[i - 1];
        contacts[place] = contact;
    }
}
