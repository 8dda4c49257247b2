using System.Numerics;
using RaveCity.Packages.Tweening;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>
/// The action-button hint: while enabled the button pulses and its label shows; when disabled the pulse stops
/// and the label hides unless a car or drone control panel still needs it.
/// </summary>
public class ActionHighlighter : Behaviour
{
    public SceneObject? actionButton, ActionButton, carController, droneController;

    protected override void OnEnabled()
    {
        ActionButton?.SetActive(true);
        if (actionButton != null) Tweens.Scale(actionButton.Transform, new Vector3(0.7f, 0.7f, 0f), 0.3f).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisabled()
    {
        if (actionButton != null)
        {
            Tweens.Kill(actionButton.Transform);
            actionButton.Transform.LocalScale = Vector3.One;
        }
        if (!(carController?.ActiveInHierarchy ?? false) && !(droneController?.ActiveInHierarchy ?? false)) ActionButton?.SetActive(false);
    }
}
