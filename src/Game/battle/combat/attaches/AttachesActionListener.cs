using Engine.Objects;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>Ends an effect object (back to rest, or destroyed) once every effect on it has ended.</summary>
public class AttachesActionListener : Behaviour
{
    private readonly List<Attache> attaches = new();
    private readonly List<Attache> finishedAttaches = new();

    protected override void Awake() => GameObject.GetComponents(attaches);

    public void AttacheActionFinished(Attache effect)
    {
        if (!finishedAttaches.Contains(effect))
            finishedAttaches.Add(effect);
        if (finishedAttaches.Count >= attaches.Count)
        {
            finishedAttaches.Clear();
            CombatPool.Release(GameObject);
        }
    }
}
