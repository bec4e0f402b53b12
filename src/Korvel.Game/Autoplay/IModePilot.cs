using Korvel.Core;
using Korvel.Engine;

namespace Korvel.Autoplay;

/// <summary>How the bot plays one of the other modes once its level is under way, through that mode's own input.</summary>
public interface IModePilot
{
    /// <summary>One frame of play; <paramref name="pointer"/> clicks the mode's buttons.</summary>
    void Play(World world, GameControl game, BotPointer pointer, float dt);

    /// <summary>The scene is going away: let go of every key held.</summary>
    void Stop(World world);
}
