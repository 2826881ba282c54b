namespace Kestrel;

/// <summary>Tells a listener which product became the selected one of its kind.</summary>
public delegate void StoreCallBack(StoreProduct product);
