namespace ZarivAzazudi.Targetting;

/// <summary>A predicate an attack affector may hold as its fire condition.</summary>
public delegate bool Filter();
