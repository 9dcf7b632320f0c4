/*
 * Spawns one object per enable through a coroutine that waits for the end of the frame, so a
 * disable before then cancels the spawn. The spawned object is remembered in instantiatedObject,
 * which LateUpdate uses for following and OnDisable uses for the timer.
 */
using System.Collections;
using Engine.Loop;
using Engine.Objects;
using ZarivAzazudi;

/// <summary>
/// Makes an object from its template at its place at the end of each frame it is enabled in; on disabling it can
/// hand the object a five-second self-destroy timer.
/// </summary>
public class ObjectInstantiator : Behaviour
{
    public ObjectTemplate? objectToInstantiate;
    public bool instantiatedObjectFollowsTransform;
    public bool destroyInstantiatedObjectWhenTransformOnDisable;
    public GameObject? instantiatedObject;

    private Routine? preparing;

    protected override void OnEnable()
    {
        StopPreparingToInstantiate();
        preparing = StartRoutine(PreparingToInstantiate());
    }

    public IEnumerator PreparingToInstantiate()
    {
        yield return new WaitForEndOfFrame();
        InstantiateObject();
        preparing = null;
    }

    /// <summary>
    /// Does nothing without a template. A further call overwrites the reference, so the earlier
    /// object stays in the scene but is no longer followed or timed here.
    /// </summary>
    public void InstantiateObject()
    {
        if (objectToInstantiate == null) return;
        instantiatedObject = GameObject.Instantiate(objectToInstantiate, Transform.Position, Transform.Rotation);
    }

    protected override void LateUpdate()
    {
        if (instantiatedObjectFollowsTransform && instantiatedObject.Exists())
            instantiatedObject!.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }

    protected override void OnDisable()
    {
        StopPreparingToInstantiate();
        if (destroyInstantiatedObjectWhenTransformOnDisable && instantiatedObject.Exists())
        {
            // A timer already on the object is reused and its time overwritten, so there are not
            // two.
            var timer = instantiatedObject!.GetComponent<SelfDestroyTimer>() ?? instantiatedObject.AddComponent<SelfDestroyTimer>();
            timer.time = 5f;
            // Letting go of the reference ends the following.
            instantiatedObject = null;
        }
    }

    public void StopPreparingToInstantiate()
    {
        StopRoutine(preparing);
        preparing = null;
    }
}
