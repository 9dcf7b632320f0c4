/*
 * Solves launch directions, angles, flight times and lead points for straight shots and for arcs
 * under gravity. Horizontal distance and height difference are treated separately, with Y as up
 * and gravity as a positive magnitude. Overloads without a gravity argument pass WorldGravity to
 * the full version. The lead methods call the flight time methods repeatedly to close in on a
 * moving target. An unreachable target shows as NaN from the angle method and as Vector3.Zero from
 * the fire vector methods.
 */
using System.Numerics;
using Engine;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>Stateless aiming maths for straight and thrown shots. Angles are degrees at the interface.</summary>
public static class Ballistics
{
    private const float Deg2Rad = 0.01745329f;
    private const float Rad2Deg = 57.29578f;

    /// <summary>
    /// Made positive because the formulas below already build in that gravity pulls downward.
    /// </summary>
    public static float WorldGravity => MathF.Abs(Engine.Physics.Physics.Gravity.Y);

    public static Vector3 CalculateLinearFireVector(Vector3 firePosition, Vector3 targetPosition, float launchSpeed)
    {
        // Only a speed of exactly zero passes this test; the tiny substitute keeps the result
        // pointing at the target.
        if (MathF.Abs(launchSpeed) < float.Epsilon)
            launchSpeed = 0.001f;
        return Unit(targetPosition - firePosition) * launchSpeed;
    }

    public static float CalculateLinearFlightTime(Vector3 firePosition, Vector3 targetPosition, float launchSpeed, float acceleration)
    {
        var d = Vector3.Distance(firePosition, targetPosition);
        // Solves d = v*t + a*t*t/2 in a form that does not divide by the acceleration, so zero
        // acceleration works too. With d 15, v 10 and a 10, it gives 30 / (20 + 10) = 1 s; with a
        // 0, it gives 1.5 s. A deceleration that stops the shot short of d gives NaN.
        return 2f * d / (MathF.Sqrt(launchSpeed * launchSpeed + 2f * acceleration * d) + launchSpeed);
    }

    public static Vector3 CalculateLinearLeadingTargetPoint(Vector3 firePosition, Vector3 targetPosition, Vector3 targetVelocity,
        float launchSpeed, float acceleration, int precision = 2)
    {
        if (precision < 1)
            return targetPosition;
        var p = targetPosition;
        // Each pass aims where the target will be after the flight time to the previous guess. For
        // a target 10 away receding at 2 and a shot at constant speed 10, the guesses are 12 and
        // 12.4, nearing the exact 12.5.
        for (var i = 0; i < precision; i++)
            p = targetPosition + targetVelocity * CalculateLinearFlightTime(firePosition, p, launchSpeed, acceleration);
        return p;
    }

    public static float CalculateBallisticFireAngle(Vector3 firePosition, Vector3 targetPosition, float launchSpeed, BallisticArcHeight arcHeight)
        => CalculateBallisticFireAngle(firePosition, targetPosition, launchSpeed, arcHeight, WorldGravity);

    public static float CalculateBallisticFireAngle(Vector3 firePosition, Vector3 targetPosition, float launchSpeed, BallisticArcHeight arcHeight, float gravity)
    {
        var x = Horizontal(firePosition, targetPosition).Length();
        var y = targetPosition.Y - firePosition.Y;
        // Straight above or below, the formula would divide by zero, so the angle is chosen by arc
        // and height. A low arc toward the same point falls through to the formula.
        if (Mathf.Approximately(x, 0f))
        {
            if (arcHeight is BallisticArcHeight.UseHigh or BallisticArcHeight.PreferHigh)
                return 90f;
            if (y > 0f) return 90f;
            if (y < 0f) return -90f;
        }
        var v2 = launchSpeed * launchSpeed;
        // The root is NaN when the target is out of reach, and both angles then become NaN. With
        // speed 10, gravity 10, x 6 and y 0, r is 80, which gives about 71.6 degrees high and 18.4
        // low.
        var r = MathF.Sqrt(v2 * v2 - gravity * (gravity * x * x + 2f * y * v2));
        var high = MathF.Atan((v2 + r) / (gravity * x));
        var low = MathF.Atan((v2 - r) / (gravity * x));
        // The Prefer values switch only when their own angle is NaN. For a target at the firing
        // point itself, low is 0/0 while high is 90 degrees, so PreferLow returns 90.
        var angle = arcHeight switch
        {
            BallisticArcHeight.UseHigh => high,
            BallisticArcHeight.UseLow => low,
            BallisticArcHeight.PreferHigh => float.IsNaN(high) ? low : high,
            _ => float.IsNaN(low) ? high : low,
        };
        return angle * Rad2Deg;
    }

    public static Vector3 CalculateBallisticFireVectorFromVelocity(Vector3 firePosition, Vector3 targetPosition, float launchSpeed, BallisticArcHeight arcHeight)
        => CalculateBallisticFireVectorFromVelocity(firePosition, targetPosition, launchSpeed, arcHeight, WorldGravity);

    public static Vector3 CalculateBallisticFireVectorFromVelocity(Vector3 firePosition, Vector3 targetPosition, float launchSpeed, BallisticArcHeight arcHeight, float gravity)
    {
        var theta = CalculateBallisticFireAngle(firePosition, targetPosition, launchSpeed, arcHeight, gravity);
        // Turned into a zero vector so that NaN never reaches a body's velocity.
        if (float.IsNaN(theta))
            return Vector3.Zero;
        var h = Horizontal(firePosition, targetPosition);
        var x = h.Length();
        // With no horizontal distance the angle is vertical, so any horizontal axis serves.
        var d = x > 0f ? h / x : Vector3.UnitZ;
        return TurnUp(d, theta) * launchSpeed;
    }

    public static Vector3 CalculateBallisticFireVectorFromAngle(Vector3 firePosition, Vector3 targetPosition, float launchAngle)
        => CalculateBallisticFireVectorFromAngle(firePosition, targetPosition, launchAngle, WorldGravity);

    /// <summary>
    /// Finds the speed that makes an arc of the given angle pass through the target. At 45 degrees
    /// over 10 level units with gravity 10, the speed is 10.
    /// </summary>
    public static Vector3 CalculateBallisticFireVectorFromAngle(Vector3 firePosition, Vector3 targetPosition, float launchAngle, float gravity)
    {
        var h = Horizontal(firePosition, targetPosition);
        var x = h.Length();
        var theta = launchAngle * Deg2Rad;
        var k = MathF.Sqrt(2f * (firePosition.Y - targetPosition.Y) * MathF.Cos(theta) + 2f * x * MathF.Sin(theta));
        // Written as a negated comparison so that NaN is caught as well; it arises when the target
        // lies above the straight line along the launch angle.
        if (!(k > 0f) || x <= 0f)
            return Vector3.Zero;
        var speed = x * MathF.Sqrt(gravity) * MathF.Sqrt(1f / MathF.Cos(theta)) / k;
        return TurnUp(h / x, launchAngle) * speed;
    }

    public static float CalculateBallisticFlightTime(Vector3 firePosition, Vector3 targetPosition, float launchSpeed, float fireAngle)
        => CalculateBallisticFlightTime(firePosition, targetPosition, launchSpeed, fireAngle, WorldGravity);

    public static float CalculateBallisticFlightTime(Vector3 firePosition, Vector3 targetPosition, float launchSpeed, float fireAngle, float gravity)
    {
        var theta = fireAngle * Deg2Rad;
        var vs = launchSpeed * MathF.Sin(theta);
        var r = MathF.Sqrt(2f * gravity * (firePosition.Y - targetPosition.Y) + vs * vs);
        var t1 = (vs - r) / gravity;
        var t2 = (vs + r) / gravity;
        // A first root that is not positive lies before or at the launch, leaving the later one;
        // NaN also ends up here and is returned.
        if (!(t1 > 0f))
            return t2;
        var x = Horizontal(firePosition, targetPosition).Length();
        var vh = launchSpeed * MathF.Cos(theta);
        // A target above the muzzle is at the shot's height twice, so the time whose horizontal
        // travel fits better wins. With vertical speed 10, gravity 10 and height 3.75 the times
        // are 0.5 and 1.5 s; at horizontal speed 4 and x 6, 1.5 is chosen.
        return MathF.Abs(vh * t1 - x) < MathF.Abs(vh * t2 - x) ? t1 : t2;
    }

    public static Vector3 CalculateBallisticLeadingTargetPointWithSpeed(Vector3 firePosition, Vector3 targetPosition, Vector3 targetVelocity,
        float launchSpeed, BallisticArcHeight arcHeight, int precision = 2)
        => CalculateBallisticLeadingTargetPointWithSpeed(firePosition, targetPosition, targetVelocity, launchSpeed, arcHeight, WorldGravity, precision);

    public static Vector3 CalculateBallisticLeadingTargetPointWithSpeed(Vector3 firePosition, Vector3 targetPosition, Vector3 targetVelocity,
        float launchSpeed, BallisticArcHeight arcHeight, float gravity, int precision = 2)
    {
        // Unlike the straight-shot version, a precision of 1 also returns the target's present
        // position without any lead.
        if (precision < 2)
            return targetPosition;
        var p = targetPosition;
        for (var i = 0; i < precision; i++)
        {
            var theta = CalculateBallisticFireAngle(firePosition, p, launchSpeed, arcHeight, gravity);
            var tau = CalculateBallisticFlightTime(firePosition, p, launchSpeed, theta, gravity);
            // One unreachable guess ends the search, even if the target's present position is
            // within reach.
            if (float.IsNaN(theta) || float.IsNaN(tau))
                return Vector3.Zero;
            p = targetPosition + targetVelocity * tau;
        }
        return p;
    }

    public static Vector3 CalculateBallisticLeadingTargetPointWithAngle(Vector3 firePosition, Vector3 targetPosition, Vector3 targetVelocity,
        float launchAngle, BallisticArcHeight arcHeight, int precision = 2)
        => CalculateBallisticLeadingTargetPointWithAngle(firePosition, targetPosition, targetVelocity, launchAngle, arcHeight, WorldGravity, precision);

    public static Vector3 CalculateBallisticLeadingTargetPointWithAngle(Vector3 firePosition, Vector3 targetPosition, Vector3 targetVelocity,
        float launchAngle, BallisticArcHeight arcHeight, float gravity, int precision = 2)
    {
        if (precision < 2)
            return targetPosition;
        var p = targetPosition;
        for (var i = 0; i < precision; i++)
        {
            // The angle is fixed here, so the speed needed is solved anew for each guessed
            // position before its flight time.
            var s = CalculateBallisticFireVectorFromAngle(firePosition, p, launchAngle, gravity).Length();
            var tau = CalculateBallisticFlightTime(firePosition, p, s, launchAngle, gravity);
            if (float.IsNaN(s) || float.IsNaN(tau))
                return Vector3.Zero;
            p = targetPosition + targetVelocity * tau;
        }
        return p;
    }

    private static Vector3 Horizontal(Vector3 from, Vector3 to) => new(to.X - from.X, 0f, to.Z - from.Z);

    private static Vector3 Unit(Vector3 v)
    {
        var l = v.Length();
        return l > 0f ? v / l : Vector3.Zero;
    }

    // Tilts a horizontal direction upward by the angle, about the axis across it.
    private static Vector3 TurnUp(Vector3 direction, float degrees)
    {
        // The direction must be horizontal and of unit length for the result to have unit length,
        // as callers multiply it by the speed.
        var theta = degrees * Deg2Rad;
        return direction * MathF.Cos(theta) + Vector3.UnitY * MathF.Sin(theta);
    }
}
