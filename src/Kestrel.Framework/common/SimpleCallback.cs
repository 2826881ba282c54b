namespace Kestrel;

/// <summary>A parameterless callback: the advert queue and other framework notifications pass these around.</summary>
public delegate void SimpleCallback();
