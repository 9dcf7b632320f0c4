/*
 * Gives the physics tests a handler that writes down what it is told and a set of builders for
 * objects with one collider. The tests open a TestWorld, build objects with Make, add a ContactLog
 * to those whose reports matter, run frames and then compare Lines.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Wyrmhold.Engine.Tests.Physics;

/// <summary>Records every trigger and contact notification its object receives, as "Enter:other" lines.</summary>
public sealed class ContactLog : Behaviour, ITriggerHandler, ICollisionHandler
{
    public List<string> Lines { get; } = new();
    /// <summary>
    /// Filled on contact enter only, so entry n belongs to the nth "Hit:" line.
    /// </summary>
    public List<Collision> Collisions { get; } = new();

    public void OnTriggerEnter(Collider other) => Lines.Add("Enter:" + other.Name);
    public void OnTriggerStay(Collider other) => Lines.Add("Stay:" + other.Name);
    public void OnTriggerExit(Collider other) => Lines.Add("Exit:" + other.Name);

    /// <summary>
    /// Contacts use their own words (Hit, Touch, Part), so one list can hold both kinds of report
    /// without confusing them.
    /// </summary>
    public void OnCollisionEnter(Collision c) { Lines.Add("Hit:" + c.Collider.Name); Collisions.Add(c); }
    public void OnCollisionStay(Collision c) => Lines.Add("Touch:" + c.Collider.Name);
    public void OnCollisionExit(Collision c) => Lines.Add("Part:" + c.Collider.Name);

    /// <summary>
    /// Compares the whole line, so the count covers one kind of report about one named object.
    /// </summary>
    public int Count(string line) => Lines.Count(l => l == line);
}

internal static class Make
{
    public static SphereCollider Sphere(string name, Vector3 at, float radius = 0.5f, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Without a rotation the object keeps the one it was created with.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 at, Vector3 size, Quaternion? rotation = null, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        if (rotation.HasValue) go.Transform.Rotation = rotation.Value;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// There is no layer parameter; a caller that needs one sets it on the object afterwards. The
    /// direction picks the long axis, 2 being Z.
    /// </summary>
    public static CapsuleCollider Capsule(string name, Vector3 at, float radius, float height, int direction, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        c.IsTrigger = trigger;
        return c;
    }
}
