namespace Kestrel;

/// <summary>An easing curve: normalised progress in, eased progress out.</summary>
public delegate float EaseFunction(float p);
