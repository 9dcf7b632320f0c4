/*
 * Receives the named events that the hero's animation clips fire and passes them on as plain C#
 * events, so a subscriber needs no link to the animator. Names are matched exactly, case included;
 * a name outside the switch is dropped, and an event without subscribers does nothing.
 * VarekPartHandlerForMain adds the component and UIVarekWalk subscribes.
 */
using Engine.Animation;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>Relays the menu hero's clip events ("Hit", "Disablehit", "StopAttack", "SitDownFinish", "SitUpFinish").</summary>
public class UIVarekDetector : Behaviour, IAnimationEventReceiver
{
    public event Action? OnHit;
    public event Action? OnDisableHit;
    public event Action? OnStopAttack;
    public event Action? OnSitDownFinish;
    public event Action? OnSitUpFinish;

    public void Hit() => OnHit?.Invoke();

    public void Disablehit() => OnDisableHit?.Invoke();

    public void StopAttack() => OnStopAttack?.Invoke();

    public void SitDownFinish() => OnSitDownFinish?.Invoke();

    public void SitUpFinish() => OnSitUpFinish?.Invoke();

    public void OnAnimationEvent(Engine.Animation.AnimationEvent e)
    {
        switch (e.FunctionName)
        {
            case "Hit": Hit(); break;
            case "Disablehit": Disablehit(); break;
            case "StopAttack": StopAttack(); break;
            case "SitDownFinish": SitDownFinish(); break;
            case "SitUpFinish": SitUpFinish(); break;
        }
    }
}
