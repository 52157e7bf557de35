namespace Native.Activity;

/// <summary>The shape of the entry a native low-memory signal calls.</summary>
public delegate void OstMemoryManagerDelegate();
