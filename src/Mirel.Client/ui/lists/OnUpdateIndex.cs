namespace Mirel.Client;

/// <summary>Hears the cell or page a centring helper has moved to.</summary>
public delegate void OnUpdateIndex(int index);
