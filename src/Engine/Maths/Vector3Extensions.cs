/*
 * Adds named directions, angles, projections, limited steps and lower-case properties to Vector3
 * and Vector2 through extension blocks, so they read like members of those types. The angle,
 * projection and normalising members check for near-zero lengths before dividing and return a
 * fallback instead of NaN. Vector3 smoothing hands each axis to Mathf.SmoothDamp, and the caller
 * keeps the velocity between steps.
 */
using System.Numerics;

namespace Engine;

/// <summary>Vector helpers in the engine's conventions: x right, y up, z forward, angles in degrees.</summary>
public static class Vector3Extensions
{
    extension(Vector3)
    {
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 up => Vector3.UnitY;
        public static Vector3 down => -Vector3.UnitY;
        public static Vector3 right => Vector3.UnitX;
        public static Vector3 left => -Vector3.UnitX;
        public static Vector3 forward => Vector3.UnitZ;
        public static Vector3 back => -Vector3.UnitZ;

        /// <summary>Unsigned angle in degrees between two directions.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            // A zero vector has no direction, so the angle is reported as 0 rather than computed
            // from 0 / 0.
            if (denom < 1e-15f) return 0f;
            // Rounding can push the ratio just past 1, where Acos would return NaN.
            float dot = Mathf.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
            return MathF.Acos(dot) * Mathf.Rad2Deg;
        }

        /// <summary>Angle in degrees from one direction to another, signed by the turn about an axis (left-handed).</summary>
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            float angle = Vector3.Angle(from, to);
            var c = Vector3.Cross(from, to);
            // System.Numerics' cross is right-handed; the engine's frame is left-handed, which flips the sign.
            float sign = MathF.Sign(axis.X * c.X + axis.Y * c.Y + axis.Z * c.Z);
            // From right to forward about up, the cross product is (0, -1, 0), so the sign is
            // negative and the result is +90. A zero sign, as for opposite directions, keeps the
            // unsigned angle.
            return sign < 0 ? angle : sign > 0 ? -angle : angle;
        }

        public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
        {
            float sqr = planeNormal.LengthSquared();
            // A zero normal defines no plane, so the vector is returned whole.
            if (sqr < 1e-15f) return vector;
            // Dividing by the squared length lets the normal have any length: (3, 4, 0) against
            // (0, 2, 0) removes (0, 4, 0) and leaves (3, 0, 0).
            return vector - planeNormal * (Vector3.Dot(vector, planeNormal) / sqr);
        }

        public static Vector3 Project(Vector3 vector, Vector3 onNormal)
        {
            float sqr = onNormal.LengthSquared();
            // Zero here matches the unchanged vector from ProjectOnPlane, so the two parts still
            // add up to the input.
            if (sqr < 1e-15f) return Vector3.Zero;
            return onNormal * (Vector3.Dot(vector, onNormal) / sqr);
        }

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            var d = target - current;
            float dist = d.Length();
            // The separate zero test matters when maxDistanceDelta is negative: the first test
            // then fails even at the target, and the step below would divide by zero.
            if (dist <= maxDistanceDelta || dist == 0f) return target;
            return current + d / dist * maxDistanceDelta;
        }

        public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
        {
            float sqr = vector.LengthSquared();
            // Comparing squares avoids a square root for vectors already short enough. Squaring
            // drops the sign, so maxLength must be zero or more. Limiting (3, 4, 0) to 2.5 gives
            // (1.5, 2, 0).
            if (sqr > maxLength * maxLength) return vector / MathF.Sqrt(sqr) * maxLength;
            return vector;
        }

        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

        public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
        {
            float vx = currentVelocity.X, vy = currentVelocity.Y, vz = currentVelocity.Z;
            // Each axis is damped on its own, so maxSpeed limits the components separately, not
            // the length of the velocity.
            var r = new Vector3(
                Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, maxSpeed, deltaTime),
                Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, maxSpeed, deltaTime),
                Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, maxSpeed, deltaTime));
            currentVelocity = new Vector3(vx, vy, vz);
            return r;
        }
    }

    extension(Vector3 v)
    {
        // The threshold is on the squared length, so vectors of length 0.00001 or less become
        // zero.
        public Vector3 normalized => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.Zero;
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        public float x => v.X;
        public float y => v.Y;
        public float z => v.Z;
    }
}

/// <summary>2D vector helpers; screen space has y up.</summary>
public static class Vector2Extensions
{
    extension(Vector2)
    {
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
        public static Vector2 up => Vector2.UnitY;
        public static Vector2 right => Vector2.UnitX;

        public static float Angle(Vector2 from, Vector2 to)
        {
            float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denom < 1e-15f) return 0f;
            return MathF.Acos(Mathf.Clamp(Vector2.Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
        }

        /// <summary>Counter-clockwise positive, as on a screen with y up.</summary>
        public static float SignedAngle(Vector2 from, Vector2 to)
        {
            float a = Vector2.Angle(from, to);
            // This is the z part of the cross product: from right to up it is 1, giving +90. Zero
            // counts as positive, so exactly opposite vectors give +180.
            return from.X * to.Y - from.Y * to.X >= 0 ? a : -a;
        }

        public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
        {
            float sqr = vector.LengthSquared();
            // As in the 3D version, maxLength must be zero or more because only its square is
            // compared.
            return sqr > maxLength * maxLength ? vector / MathF.Sqrt(sqr) * maxLength : vector;
        }

        public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
        {
            var d = target - current;
            float dist = d.Length();
            // Returning the target itself ends the movement exactly on it, and the zero test keeps
            // the division below from producing NaN.
            if (dist <= maxDistanceDelta || dist == 0f) return target;
            return current + d / dist * maxDistanceDelta;
        }
    }

    extension(Vector2 v)
    {
        // Near-zero input gives zero, so callers can't count on a result of length 1.
        public Vector2 normalized => v.LengthSquared() > 1e-10f ? Vector2.Normalize(v) : Vector2.Zero;
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
    }
}
