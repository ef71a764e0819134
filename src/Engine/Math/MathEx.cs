namespace Strikepath.Engine.Math;

/// <summary>
/// Vector and rotation helpers. Euler angles are degrees applied about z, then x, then y;
/// the world is right-handed with +Y up and +Z forward.
/// </summary>
public static class MathEx
{
    public const float DEG_TO_RAD = MathF.PI / 180f;
    public const float RAD_TO_DEG = 180f / MathF.PI;

    /// <summary>
    /// Approximate equality: |a - b| below the larger of 1e-6 times the larger magnitude
    /// and eight times the smallest positive float.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    public static float Clamp01(float value) => System.Math.Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vec3 MoveTowards(Vec3 current, Vec3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistanceDelta || distance == 0f)
        {
            return target;
        }
        return current + delta / distance * maxDistanceDelta;
    }

    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => Vec3.Lerp(a, b, Clamp01(t));

    public static Quat FromEuler(Vec3 degrees) =>
        Quat.CreateFromYawPitchRoll(degrees.Y * DEG_TO_RAD, degrees.X * DEG_TO_RAD, degrees.Z * DEG_TO_RAD);

    public static Quat FromEuler(float x, float y, float z) => FromEuler(new Vec3(x, y, z));

    /// <summary>Euler angles in degrees (each in 0..360) of a rotation built as y * x * z.</summary>
    public static Vec3 ToEuler(Quat q)
    {
        q = Quat.Normalize(q);
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x = MathF.Asin(System.Math.Clamp(sinX, -1f, 1f));
        float y;
        float z;
        if (MathF.Abs(sinX) > 0.9999f)
        {
            // Gimbal lock: fold the roll into the yaw.
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vec3(WrapDegrees(x * RAD_TO_DEG), WrapDegrees(y * RAD_TO_DEG), WrapDegrees(z * RAD_TO_DEG));
    }

    public static float WrapDegrees(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }
        return d >= 360f ? 0f : d;
    }

    /// <summary>Signed difference a -> b in -180..180.</summary>
    public static float DeltaAngle(float a, float b)
    {
        float d = WrapDegrees(b - a);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>Rotation whose forward (+Z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quat LookRotation(Vec3 forward, Vec3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quat.Identity;
        }
        var z = Vec3.Normalize(forward);
        var x = Vec3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Looking straight up or down: any perpendicular serves as the side axis.
            x = Vec3.Cross(MathF.Abs(z.X) < 0.9f ? Vec3.UnitX : Vec3.UnitY, z);
        }
        x = Vec3.Normalize(x);
        var y = Vec3.Cross(z, x);
        var m = new System.Numerics.Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quat.Normalize(Quat.CreateFromRotationMatrix(m));
    }

    public static Quat LookRotation(Vec3 forward) => LookRotation(forward, Vec3.UnitY);

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quat a, Quat b)
    {
        float dot = MathF.Min(MathF.Abs(Quat.Dot(Quat.Normalize(a), Quat.Normalize(b))), 1f);
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(dot) * RAD_TO_DEG;
    }

    /// <summary>Angle in degrees between two directions.</summary>
    public static float Angle(Vec3 a, Vec3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f)
        {
            return 0f;
        }
        return MathF.Acos(System.Math.Clamp(Vec3.Dot(a, b) / denom, -1f, 1f)) * RAD_TO_DEG;
    }

    public static Quat RotateTowards(Quat from, Quat to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle == 0f)
        {
            return to;
        }
        return Slerp(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    public static Quat Slerp(Quat a, Quat b, float t) => Quat.Slerp(a, b, Clamp01(t));

    /// <summary>Normalised linear interpolation along the shorter arc.</summary>
    public static Quat Nlerp(Quat a, Quat b, float t)
    {
        t = Clamp01(t);
        if (Quat.Dot(a, b) < 0f)
        {
            b = -b;
        }
        return Quat.Normalize(new Quat(
            a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t));
    }

    /// <summary>Rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quat FromToRotation(Vec3 from, Vec3 to)
    {
        var a = Vec3.Normalize(from);
        var b = Vec3.Normalize(to);
        float dot = Vec3.Dot(a, b);
        if (dot > 0.999999f)
        {
            return Quat.Identity;
        }
        if (dot < -0.999999f)
        {
            var axis = Vec3.Cross(Vec3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vec3.Cross(Vec3.UnitY, a);
            }
            return Quat.CreateFromAxisAngle(Vec3.Normalize(axis), MathF.PI);
        }
        var cross = Vec3.Cross(a, b);
        return Quat.Normalize(new Quat(cross.X, cross.Y, cross.Z, 1f + dot));
    }

    public static Vec3 Rotate(Quat rotation, Vec3 v) => Vec3.Transform(v, rotation);

    public static Vec3 ProjectOnPlane(Vec3 v, Vec3 normal)
    {
        float sq = normal.LengthSquared();
        return sq < 1e-15f ? v : v - normal * (Vec3.Dot(v, normal) / sq);
    }

    public static Vec3 NormalizedOrZero(Vec3 v)
    {
        float len = v.Length();
        return len < 1e-9f ? Vec3.Zero : v / len;
    }
}
