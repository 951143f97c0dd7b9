using Curbside.Engine.Physics;

namespace Curbside.Engine.Vehicles;

/// <summary>
/// How the vehicle answers what it runs into. Street furniture gives way for a share of the
/// speed; a wall, a building or a trunk met at a shallow angle turns the vehicle along it and
/// lets it scrape on; met head-on it stops the vehicle and throws it back a step, as
/// crumpling metal does, instead of gluing it to the wall.
/// </summary>
public sealed partial class VehicleController
{
    // The solver's own bounce is left at nothing: it would resolve the hit a step early and
    // report it softened.
    const float Rebound = 0.2f;
    const float ReboundFromSpeed = 2f;    // m/s: nudges below this just stop
    const float StepHeight = 0.35f;       // m above the vehicle's ground: kerbs and steps, not walls
    // Steeper than this to the face and the hit is a crash; shallower and it is a scrape.
    const float GlancingAngle = 55f;
    const float ScrapeKeep = 0.88f;       // of the speed along the face, lost to the scrape
    const float TurnAlongTime = 0.2f;     // s to swing the heading round parallel to the face
    const float MaxTurnAlongRate = 3f;    // rad/s

    // Nudged at a crawl a post stands; kept pushing on with the pedal well down, it goes over,
    // so a vehicle that crept up to one is never held there.
    const float PushOverSeconds = 1f;
    const float PushOverPedal = 0.5f;

    // A door mirror that meets a trunk or a wall folds back out of the way for a moment, as real
    // ones do, instead of holding the whole vehicle by its arm.
    const float MirrorFoldSeconds = 1.2f;
    const float MirrorClipKeep = 0.92f;

    float lastRebound = float.NegativeInfinity;
    Vector3 velocityBeforeStep, spinBeforeStep;
    IGivesWay? pressedOn;
    float pressedFor;

    /// <summary>The solver settles a contact inside the step; its answer is replaced from the motion before it.</summary>
    void RememberMotion(Rigidbody rb)
    {
        velocityBeforeStep = rb.Velocity;
        spinBeforeStep = rb.AngularVelocity;
        if (pressedOn is null) return;
        bool pushing = MathF.Max(ThrottleInput, BrakeInput) >= PushOverPedal && rb.Velocity.Length() < ReboundFromSpeed;
        pressedFor = pushing ? pressedFor + GameTime.PhysicsDeltaTime : 0f;
        if (rb.Velocity.Length() > ReboundFromSpeed * 2f) pressedOn = null;
        else if (pressedFor >= PushOverSeconds)
        {
            pressedOn.PushedOver(this);
            pressedOn = null;
        }
    }

    protected internal override void ContactBegin(Collision collision)
    {
        var rb = Body;
        if (rb is null || collision.Contacts.Length == 0) return;
        // Only what will not move out of the way: the city, or something far heavier.
        if (collision.OtherRigidbody is { IsKinematic: false } other && other.Mass < rb.Mass * 3f) return;
        var normal = collision.Contacts[0].Normal;
        var closing = collision.RelativeVelocity;
        if (Vector3.Dot(normal, closing) < 0) normal = -normal;
        // Walls and posts; the ground under a landing body is the springs' business, and a
        // kerb's face that a pitching body brushes is the wheels' to climb.
        if (MathF.Abs(normal.Y) > 0.5f) return;
        if (collision.Contacts[0].Point.Y - Transform.Position.Y < StepHeight) return;
        var flat = Vector3.Normalize(normal with { Y = 0 });

        var givesWay = collision.OtherCollider.GetComponentInParent<IGivesWay>();
        // A mirror is the first thing to reach a building taken at a slant too: left standing it
        // is pushed out through the wall's nearest face, which can lie across the way back. The
        // hit itself is answered as the body's.
        if (givesWay is null && IsMirror(collision.ThisCollider) && collision.OtherCollider is not (CapsuleCollider or SphereCollider))
            FoldBack(collision.ThisCollider);
        else if (givesWay is null && IsMirror(collision.ThisCollider))
        {
            FoldBack(collision.ThisCollider);
            // The report may name the mirror for a post the body's corner meets too: that corner
            // is bumped off it as ever. A mirror alone brushing a post costs a little speed.
            if (GameTime.Time - lastRebound >= 0.2f && GlanceOff(rb, collision.OtherCollider))
            {
                lastRebound = GameTime.Time;
                return;
            }
            rb.Velocity = velocityBeforeStep * MirrorClipKeep;
            rb.AngularVelocity = spinBeforeStep;
            return;
        }

        if (givesWay is { } prop)
        {
            float cost = prop.GiveWay(this, velocityBeforeStep, flat);
            if (cost >= 0f)
            {
                rb.Velocity = velocityBeforeStep * (1f - Math.Clamp(cost, 0f, 1f));
                rb.AngularVelocity = spinBeforeStep;
                return;
            }
            pressedOn = prop;
            pressedFor = 0f;
        }

        // Several body boxes meet the same wall in one step: one answer.
        if (GameTime.Time - lastRebound < 0.2f) return;
        float speed = Vector3.Dot(closing, normal);
        if (speed < ReboundFromSpeed) return;
        lastRebound = GameTime.Time;
        // A building's corner reads as a face of the vehicle's own: met with a corner of the nose
        // it is a post to be bumped off, not a wall to scrape along into the building.
        if (collision.OtherCollider is BoxCollider block && CornerOf(block, collision.Contacts[0].Point) is { } edge)
        {
            if (GlanceOff(rb, edge, 0f)) return;
        }
        else if (Scrape(rb, flat)) return;
        if (GlanceOff(rb, collision.OtherCollider)) return;
        rb.AddForce(flat * (speed * Rebound), ForceMode.VelocityChange);
    }

    /// <summary>
    /// A trunk or a post taken on a corner of the nose (or the tail, reversing): the vehicle is
    /// bumped sideways off it by as much as the corner overlaps and turned a little away, and
    /// goes on past instead of standing against it. Struck square in the middle it still stops.
    /// </summary>
    bool GlanceOff(Rigidbody rb, Collider post) =>
        post is CapsuleCollider or SphereCollider
        && GlanceOff(rb, post.Transform.Position, post is CapsuleCollider c ? c.Radius : ((SphereCollider)post).Radius);

    /// <summary>A post of <paramref name="radius"/> standing at <paramref name="post"/>, or a building's corner with none.</summary>
    bool GlanceOff(Rigidbody rb, Vector3 post, float radius)
    {
        var before = velocityBeforeStep with { Y = 0 };
        float speed = before.Length();
        if (speed < ReboundFromSpeed) return false;
        // Where the post stands across the body, which may be crabbing or turning: the corner
        // that meets it is the body's, not the line it moves along.
        var nose = Vector3.Normalize(Transform.Forward with { Y = 0 });
        var toPost = (post - Transform.Position) with { Y = 0 };
        float side = Vector3.Cross(nose, toPost).Y;
        float offset = MathF.Abs(side);
        float reach = HalfWidth() + radius;
        float overlap = reach - offset;
        // More than half the body into it: a square hit, as on a wall.
        if (overlap <= 0f || offset < HalfWidth() * 0.35f) return false;
        // The door mirror on the corner would be the next thing into the trunk: it folds.
        foreach (var box in SceneObject.GetComponents<BoxCollider>())
            if (box.Enabled && IsMirror(box)) FoldBack(box);
        // Off the corner at once: a face pressed on a round trunk would otherwise hold it there.
        var away = new Vector3(nose.Z, 0, -nose.X) * -MathF.Sign(side);
        Transform.Position += away * (overlap + 0.05f);
        // Turned away from the post's side, both the way it goes and the way it faces.
        float angle = -MathF.Sign(side) * Math.Clamp(overlap / 2.5f, 4f * MathUtil.Deg2Rad, 15f * MathUtil.Deg2Rad);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        rb.Velocity = Vector3.Transform(before, turn) * ScrapeKeep + Vector3.UnitY * MathF.Min(0f, rb.Velocity.Y);
        rb.AngularVelocity = spinBeforeStep with { Y = angle / TurnAlongTime };
        return true;
    }

    // Within this of both of a block's sides a contact is on its corner.
    const float CornerReach = 0.6f;

    /// <summary>
    /// The upright edge of a building-sized box that <paramref name="point"/> lies at, or null
    /// when the point is on a face or the box is too small to have corners worth the name.
    /// </summary>
    static Vector3? CornerOf(BoxCollider block, Vector3 point)
    {
        var half = block.Size * 0.5f;
        if (half.X < 1f || half.Z < 1f) return null;
        var local = block.Transform.InverseTransformPoint(point) - block.Center;
        if (half.X - MathF.Abs(local.X) > CornerReach || half.Z - MathF.Abs(local.Z) > CornerReach) return null;
        var edge = new Vector3(MathF.Sign(local.X) * half.X, local.Y, MathF.Sign(local.Z) * half.Z);
        return block.Transform.TransformPoint(block.Center + edge);
    }

    /// <summary>A small box standing out past the body's sides: a door mirror.</summary>
    bool IsMirror(Collider collider) =>
        collider is BoxCollider { IsTrigger: false } box && box.SceneObject == SceneObject && box.Size.X <= 1f
        && MathF.Abs(box.Center.X) + box.Size.X * 0.5f > HalfWidth();

    void FoldBack(Collider mirror)
    {
        mirror.Enabled = false;
        Schedule(() => Unfold(mirror), MirrorFoldSeconds);
    }

    /// <summary>Out again once there is room: unfolded inside a wall, it would hold the vehicle by its arm.</summary>
    void Unfold(Collider mirror)
    {
        if (!mirror.IsAlive || mirror.Enabled) return;
        if (mirror is BoxCollider box && !MirrorHasRoom(box))
        {
            Schedule(() => Unfold(mirror), MirrorFoldSeconds / 4);
            return;
        }
        mirror.Enabled = true;
    }

    bool MirrorHasRoom(BoxCollider box)
    {
        float outward = MathF.Sign(box.Center.X);
        float from = HalfWidth() - 0.05f, reach = MathF.Abs(box.Center.X) + box.Size.X * 0.5f + 0.05f - from;
        var direction = Transform.Right * outward;
        int mask = Layers.AllMask & ~((1 << Layers.Vehicle) | (1 << Layers.Wheels) | (1 << Layers.CameraOnly) | (1 << Layers.Particles));
        foreach (float dy in new[] { -0.15f, 0.15f })
        {
            var start = Transform.TransformPoint(new Vector3(outward * from, box.Center.Y + dy, box.Center.Z));
            if (PhysicsQuery.Raycast(start, direction, out var hit, reach, mask) && !hit.Collider.Transform.IsChildOf(Transform)) return false;
        }
        return true;
    }

    float halfWidth = -1f;

    /// <summary>Half the width of the body, mirrors left out, metres.</summary>
    public float BodyHalfWidth => HalfWidth();

    /// <summary>Half the width of the body, mirrors left out: what a post must clear to pass.</summary>
    float HalfWidth()
    {
        if (halfWidth > 0f) return halfWidth;
        halfWidth = 0.5f;
        foreach (var box in SceneObject.GetComponents<BoxCollider>())
            if (!box.IsTrigger && box.Size.X > 1f) halfWidth = MathF.Max(halfWidth, MathF.Abs(box.Center.X) + box.Size.X * 0.5f);
        return halfWidth;
    }

    /// <summary>
    /// A shallow hit: the speed into the face goes, most of the speed along it stays, and the
    /// nose (or the tail, reversing) is turned along the face so the tyres stop pushing into it.
    /// </summary>
    bool Scrape(Rigidbody rb, Vector3 normal)
    {
        var before = velocityBeforeStep with { Y = 0 };
        float speed = before.Length();
        if (speed < ReboundFromSpeed) return false;
        float into = -Vector3.Dot(before, normal);
        if (into <= 0f || into > speed * MathF.Sin(GlancingAngle * MathUtil.Deg2Rad)) return false;
        var along = before + normal * into;
        rb.Velocity = along * ScrapeKeep + normal * (into * Rebound) + Vector3.UnitY * MathF.Min(0f, rb.Velocity.Y);

        var nose = Transform.Forward with { Y = 0 };
        if (Vector3.Dot(nose, before) < 0) nose = -nose;
        float turn = MathF.Atan2(Vector3.Cross(nose, along).Y, Vector3.Dot(nose, along));
        float rate = Math.Clamp(turn / TurnAlongTime, -MaxTurnAlongRate, MaxTurnAlongRate);
        rb.AngularVelocity = spinBeforeStep with { Y = rate };
        return true;
    }
}
