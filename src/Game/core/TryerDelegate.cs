namespace Fernhollow;

/// <summary>Approves (and usually carries out) an attempt or an activity change.</summary>
public delegate bool TryerDelegate();
