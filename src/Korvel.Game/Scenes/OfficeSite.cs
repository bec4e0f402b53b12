using System.Numerics;
using Korvel.Engine.Rendering;

namespace Korvel.Scenes;

/// <summary>One office in a further state: its name and save id, its price and what it earns, and where it stands.</summary>
public sealed record OfficeSite(string Name, string Id, float Price, float IncomePerSecond, float IncomeCap, Vector3 Office, Color Carpet);
