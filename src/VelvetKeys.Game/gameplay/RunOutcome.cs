namespace VelvetKeys.Gameplay;

/// <summary>How a played run ended, kept for the result screen to pay once.</summary>
/// <param name="Score">The run's score.</param>
/// <param name="Stars">Stars and crowns reached, 0 to 6.</param>
/// <param name="Won">Whether every tile was done.</param>
public readonly record struct RunOutcome(int Score, int Stars, bool Won);
