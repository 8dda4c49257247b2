using System.Numerics;
using RaveCity.Game.Slicing;
using RaveCity.Platform;
using Touch = RaveCity.Packages.TouchInput.TouchInput;

namespace RaveCity.Game.Powers;

/// <summary>
/// The blade in the hand: the pointer's movement while "Attack" is held draws the swipe, whose direction
/// (straight up for a click without movement) sets the swing and, when the swing ends, the angle of the
/// cut through the target. "Defense" holds the guard, steered by the pointer.
/// </summary>
public sealed class HandWeaponController : Behaviour
{
    public float defenseMoveSpeed = 1f;
    public SliceTester? knife;
    public Animator? weaponAnimator;
    public Vector2 attackDirection, defenseDirection;
    public bool attackOnce = true;

    /// <summary>Swings that reached their end and asked the blade to cut.</summary>
    public int Swings { get; private set; }

    protected override void FrameTick()
    {
        float x = Touch.GetAxis("Mouse X"), y = Touch.GetAxis("Mouse Y");

        if (Touch.GetButtonDown("Attack")) attackDirection = Vector2.Zero;
        else if (Touch.GetButton("Attack")) attackDirection += new Vector2(x, y);
        else if (Touch.GetButtonUp("Attack"))
        {
            attackDirection = attackDirection.LengthSquared() > 0f ? Vector2.Normalize(attackDirection) : new Vector2(0f, 1f);
            weaponAnimator?.SetFloat("Attack_RL", attackDirection.X);
            weaponAnimator?.SetFloat("Attack_UD", attackDirection.Y);
            weaponAnimator?.SetBool("IsInAttack", true);
            attackOnce = true;
        }

        if (Touch.GetButtonDown("Defense"))
        {
            weaponAnimator?.SetBool("IsInDefense", true);
            weaponAnimator?.SetFloat("Defense_RL", 0f);
            weaponAnimator?.SetFloat("Defense_UD", 0f);
            defenseDirection = Vector2.Zero;
        }
        else if (Touch.GetButton("Defense"))
        {
            defenseDirection += new Vector2(x, y) * defenseMoveSpeed;
            if (defenseDirection.Length() > 1f) defenseDirection = Vector2.Normalize(defenseDirection);
            weaponAnimator?.SetFloat("Defense_RL", defenseDirection.X);
            weaponAnimator?.SetFloat("Defense_UD", defenseDirection.Y);
        }
        else if (Touch.GetButtonUp("Defense")) weaponAnimator?.SetBool("IsInDefense", false);
    }

    /// <summary>The swing's end (called by the attack animation): the blade turns to the swipe's angle and cuts.</summary>
    public void AttackFinish()
    {
        if (!attackOnce) return;
        attackOnce = false;
        if (knife != null)
        {
            float angle = CutAngle(attackDirection);
            var t = knife.Transform;
            var e = t.LocalEulerAngles;
            t.LocalEulerAngles = new Vector3(angle, e.Y, e.Z);
        }
        weaponAnimator?.SetBool("IsInAttack", false);
        Swings++;
        knife?.TrySlice();
    }

    /// <summary>The signed angle, in degrees, from the swipe to world up about the world forward axis.</summary>
    public static float CutAngle(Vector2 swipe) => Vec.SignedAngle(new Vector3(swipe.X, swipe.Y, 0f), Vector3.UnitY, Vector3.UnitZ);
}
