/*
 * Keeps a node's area mesh next to the outline points, which are the children of one holder
 * transform. Random points are drawn in local space and moved to world space. The holder is made
 * the first time pointsCenter is read, so even GetPoints can add an object.
 */
using System.Numerics;
using Engine.Objects;

namespace ZarivAzazudi.Nodes;

/// <summary>A node's flat area as a triangle mesh in the area's local space, built from an outline of points.</summary>
public class AreaMeshCreator : Behaviour
{
    public MeshObject meshObject = new(new List<Triangle>());
    public Transform? outSidePointsParent;

    public Transform pointsCenter
    {
        get
        {
            if (outSidePointsParent == null)
            {
                var points = new GameObject("Points");
                outSidePointsParent = points.Transform;
                outSidePointsParent.SetParent(Transform, false);
                // The turn about x lays the holder's local xy plane on the ground, which is why
                // ForcePointsFlat clears z rather than y.
                outSidePointsParent.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            }
            return outSidePointsParent;
        }
    }

    public Vector3 GetRandomPointInside() => Transform.TransformPoint(meshObject.RandomPointInMesh());

    public List<Vector3> GetPoints() => GetChildrenPositions(pointsCenter);

    /// <summary>
    /// Returns world positions in child order.
    /// </summary>
    public List<Vector3> GetChildrenPositions(Transform parent)
    {
        var result = new List<Vector3>(parent.ChildCount);
        for (var i = 0; i < parent.ChildCount; i++)
            result.Add(parent.GetChild(i).Position);
        return result;
    }

    public void ForcePointsFlat()
    {
        var center = pointsCenter;
        for (var i = 0; i < center.ChildCount; i++)
        {
            var child = center.GetChild(i);
            var p = child.LocalPosition;
            child.LocalPosition = new Vector3(p.X, p.Y, 0f);
        }
    }
}
