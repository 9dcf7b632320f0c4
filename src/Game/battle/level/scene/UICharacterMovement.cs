/*
 * Shows a character model and moves it in one of two ways. Update carries characterParent along a
 * curve in local space, while Update2 has to be called from outside and walks this object's own
 * transform through the children of a path node. On reaching a node, Update2 starts a pause
 * coroutine; its idle part then calls RandomNode, which advances the node or, at the path's end,
 * picks another path and swaps the model. Missing models or path points lead to SwitchOff, which
 * disables the component.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;

/// <summary>
/// A character model on show. Every frame it travels a cubic curve in five seconds, turning along it; a caller can
/// instead step <see cref="Update2"/> to walk it along node paths with attack, idle and rest pauses, swapping
/// between the models at the end of each path.
/// </summary>
public class UICharacterMovement : Behaviour
{
    /// <summary>
    /// Update2 begins a pause only from WALK, so standing at a node during a pause does not start
    /// another one.
    /// </summary>
    public enum STATE
    {
        IDLE = 0,
        WALK = 1,
        ATTACK = 2,
    }

    public const float MIN_STOP_VALUE = 1.0f;
    /// <summary>
    /// A wait of 0 still yields, so the pause steps are spread over separate resumes of the
    /// routine.
    /// </summary>
    public const float IDLE_TIME = 0f;
    public const float ATTACK_TIME = 0f;

    public List<string> tempChar = ["c001", "c017"];
    public STATE state;
    public Animator? animator;
    public List<Transform> nodes = new();
    public int currentPathIndex;
    public int prevPathIndex;
    public int currentNodeIndex;
    public float speed = 3f;
    public float rotation_speed = 3f;
    public float max_stop_value;
    /// <summary>
    /// Zero also means "not drawn yet": RandomNode resets it at a path's end and Update2 then draws
    /// new values.
    /// </summary>
    public float rand_stop_value;
    public int max_node;
    public bool isAlreadyStop;
    public int canRandomStop;
    public bool isMove = true;
    public Transform? characterParent;
    public int currentCharIndex;
    public GameObject? characterobj;
    /// <summary>
    /// Position on the curve, from 0 to 1; one frame may go slightly past 1 before it wraps.
    /// </summary>
    public float t;
    public Vector3[] points = new Vector3[4];

    // One pause at a time for every display: the slot is shared by the class.
    private static IEnumerator? pauseBody;
    private static Routine? pauseRoutine;
    /// <summary>
    /// Tells OnDestroy whether the shared pause belongs to this display, so destroying another one
    /// leaves it alone.
    /// </summary>
    private static UICharacterMovement? pauseOwner;
    /// <summary>
    /// Once set it stays set: enabling the component again brings back Update but not Update2.
    /// </summary>
    private bool broken;

    protected override void Start()
    {
        prevPathIndex = currentPathIndex;
        CreateChar();
    }

    protected override void OnEnable()
    {
        // The stored enumerator keeps its place, so starting it again carries on from its last
        // yield. HasStarted keeps the first enable, which comes before Start, out of this.
        if (pauseBody != null && HasStarted)
            pauseRoutine = StartRoutine(pauseBody);
    }

    public void CreateChar()
    {
        if (tempChar.Count == 0)
        {
            SwitchOff("has no character ids");
            return;
        }
        // Brings an index set from outside into range: 5 with two ids becomes 1.
        currentCharIndex = Math.Clamp(currentCharIndex, 0, tempChar.Count - 1);
        var path = "Prefabs/" + tempChar[currentCharIndex];
        var template = Resources.Load<ObjectTemplate>(path);
        if (template == null)
        {
            SwitchOff($"has no display model \"{path}\"");
            return;
        }
        characterobj = GameObject.Instantiate(template, characterParent);
        animator = characterobj.GetComponentInChildren<Animator>();
    }

    public void RemoveAndCreateChar()
    {
        if (tempChar.Count == 0) return;
        currentCharIndex = (currentCharIndex + 1) % tempChar.Count;
        // The old model is taken to be the first child, so it must be fetched before CreateChar
        // adds the new one.
        if (characterParent != null && characterParent.ChildCount > 0)
            Destroy(characterParent.GetChild(0).GameObject);
        CreateChar();
    }

    protected override void Update()
    {
        if (characterParent == null || points.Length < 4) return;
        // Wrapping keeps the remainder and skips one frame's movement: 1.01 becomes 0.01, and the
        // next frame moves on from there.
        if (t >= 1f)
        {
            t -= 1f;
            return;
        }
        t += Time.DeltaTime / 5f;
        characterParent.LocalPosition = CurvePoint(points, t);
        var tangent = CurveTangent(points, t);
        // A tangent near zero, as when the control points coincide, has no direction to look in,
        // so the last rotation stays.
        if (tangent.LengthSquared() > 1e-10f)
            characterParent.LocalRotation = Quaternion.Slerp(characterParent.LocalRotation, Mathf.LookRotation(tangent), Mathf.Clamp01(Time.DeltaTime * rotation_speed));
    }

    /// <summary>The cubic curve by repeated linear interpolation of its four points.</summary>
    public static Vector3 CurvePoint(Vector3[] p, float t)
    {
        // At t = 0.5 the result weighs the four points 1/8, 3/8, 3/8 and 1/8.
        var a = Vector3.Lerp(p[0], p[1], t);
        var b = Vector3.Lerp(p[1], p[2], t);
        var c = Vector3.Lerp(p[2], p[3], t);
        var d = Vector3.Lerp(a, b, t);
        var e = Vector3.Lerp(b, c, t);
        return Vector3.Lerp(d, e, t);
    }

    /// <summary>
    /// The derivative of CurvePoint, not normalised; at t = 0 it is three times the step from the
    /// first point to the second.
    /// </summary>
    public static Vector3 CurveTangent(Vector3[] p, float t)
    {
        var u = 1f - t;
        return 3f * u * u * (p[1] - p[0]) + 6f * u * t * (p[2] - p[1]) + 3f * t * t * (p[3] - p[2]);
    }

    /// <summary>One step of the node-path walk.</summary>
    public void Update2()
    {
        if (!Enabled || broken) return;
        var path = PathAt(currentPathIndex);
        // This also catches an empty path, whose child count of 0 fails for index 0.
        if (path == null || currentNodeIndex < 0 || currentNodeIndex >= path.ChildCount)
        {
            SwitchOff($"has no point {currentNodeIndex} on path {currentPathIndex}");
            return;
        }
        var target = path.GetChild(currentNodeIndex).Position;
        var toTarget = target - Transform.Position;
        var distance = toTarget.Length();

        // Drawn once per path, and needed before max_node is used below. With first and last nodes
        // 10 apart, the rest distance is drawn between 1 and 7.
        if (rand_stop_value == 0f)
        {
            max_node = path.ChildCount - 1;
            canRandomStop = Rng.Range(0, 2);
            max_stop_value = 0.7f * Vector3.Distance(path.GetChild(max_node).Position, path.GetChild(0).Position);
            rand_stop_value = Rng.Range(MIN_STOP_VALUE, max_stop_value);
        }

        if (distance <= 0.2f)
        {
            if (state == STATE.WALK) AttackOrIdle();
            return;
        }
        var toLast = Vector3.Distance(Transform.Position, path.GetChild(max_node).Position);
        // A rest part-way is taken only if the draw was 1 and the last node is within the drawn
        // distance.
        if (canRandomStop == 1 && toLast <= rand_stop_value && !isAlreadyStop && state == STATE.WALK)
        {
            isAlreadyStop = true;
            Rest();
            return;
        }
        var facing = Mathf.LookRotation(toTarget);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, Mathf.Clamp01(Time.DeltaTime * rotation_speed));
        // The model turns on the spot until it nearly faces the node, and only then walks. During
        // a pause isMove is false, so it may turn but not advance.
        if (Mathf.Angle(Transform.Rotation, facing) <= 0.1f && isMove)
        {
            animator?.SetFloat("Speed", 0.6f);
            state = STATE.WALK;
            // Distance is above 0.2 here, so the division cannot be by zero. The minimum prevents
            // overshooting: with 0.25 left, a step of 0.3 becomes 0.25.
            Transform.Position += toTarget / distance * MathF.Min(distance, Time.DeltaTime * speed);
        }
    }

    /// <summary>
    /// The empty tag makes the closing idle pause move on to the next node; Rest passes a tag so
    /// the walk goes on to the same node.
    /// </summary>
    public void AttackOrIdle() => StartPause(Rng.Range(0, 2) == 0 ? AttackPause("") : IdlePause(""));

    public void Rest() => StartPause(Rng.Range(0, 2) == 0 ? AttackPause("Rest") : IdlePause("Rest"));

    private void StartPause(IEnumerator body)
    {
        pauseBody = body;
        pauseOwner = this;
        pauseRoutine = StartRoutine(body);
    }

    // A pause left by a display that is gone is nobody's to resume.
    protected override void OnDestroy()
    {
        if (pauseOwner != this) return;
        pauseOwner = null;
        pauseBody = null;
        pauseRoutine = null;
    }

    private IEnumerator AttackPause(string tag)
    {
        state = STATE.ATTACK;
        animator?.SetFloat("Speed", 0.2f);
        isMove = false;
        yield return new WaitForSeconds(ATTACK_TIME);
        // An attack always runs on into an idle pause with the same tag, since only that one lets
        // movement resume.
        pauseBody = IdlePause(tag);
        pauseRoutine = StartRoutine(pauseBody);
    }

    private IEnumerator IdlePause(string tag)
    {
        state = STATE.IDLE;
        animator?.SetFloat("Speed", 0f);
        isMove = false;
        yield return new WaitForSeconds(IDLE_TIME);
        if (tag.Length == 0) RandomNode();
        isMove = true;
        // Emptying the slot keeps a later OnEnable from starting a finished pause again.
        pauseBody = null;
        pauseRoutine = null;
    }

    /// <summary>
    /// Nodes are taken in order and only the path is random: three nodes go 0, 1, 2, then a path
    /// begins at 0 with the next model.
    /// </summary>
    public void RandomNode()
    {
        var path = PathAt(currentPathIndex);
        if (path == null) return;
        if (currentNodeIndex < path.ChildCount - 1)
        {
            currentNodeIndex++;
            return;
        }
        rand_stop_value = 0f;
        prevPathIndex = currentPathIndex;
        currentNodeIndex = 0;
        // With a single path a draw that must differ would never end: that path starts over.
        if (nodes.Count > 1)
        {
            do currentPathIndex = Rng.Range(0, nodes.Count);
            while (currentPathIndex == prevPathIndex);
        }
        RemoveAndCreateChar();
    }

    /// <summary>Length of the first clip of the model whose name holds <paramref name="name"/>, or 0.</summary>
    public float FindAnimationLength(string name)
    {
        // Without an animator, controller or states the result is 0, the same as for no match.
        var states = animator?.Controller?.States;
        if (states == null) return 0f;
        foreach (var s in states)
            if (s.Clip != null && s.Clip.Name.Contains(name, StringComparison.Ordinal))
                return s.Clip.Length;
        return 0f;
    }

    private Transform? PathAt(int index) => index >= 0 && index < nodes.Count ? nodes[index] : null;

    private void SwitchOff(string what)
    {
        // The flag is tested before it is set, so only the first failure is logged.
        if (!broken) Log.Warning($"[{nameof(UICharacterMovement)}] {Name} {what}: switched off");
        broken = true;
        Enabled = false;
    }
}
