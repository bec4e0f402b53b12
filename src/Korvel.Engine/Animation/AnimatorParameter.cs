namespace Korvel.Engine.Animation;

/// <summary>A named value of a controller; every animator playing it keeps its own copy.</summary>
/// <param name="Name">Case-sensitive name game code sets it by.</param>
/// <param name="Type">Bool, int, float or trigger.</param>
/// <param name="DefaultInt">Starting value of a bool (0 or 1) or int parameter.</param>
/// <param name="DefaultFloat">Starting value of a float parameter.</param>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, int DefaultInt, float DefaultFloat);
