using System.Numerics;
using Engine.Objects;

namespace ZarivAzazudi.Level.Maps;

/// <summary>One kind of decoration the generator may scatter, with its angle and scale ranges.</summary>
[Serializable]
public struct DecorationSettings
{
    public string decorationPath;
    public ObjectTemplate? decorationObject;
    public Vector3 minAngles, maxAngles;
    public Vector3 minScales, maxScales;
}
