using BubbleGame.Engine;
using BubbleGame.Foundation.Toolkit;

namespace BubbleGame.Gameplay;

/// <summary>The deeds of play that count toward the player's medals, in medal order.</summary>
public enum MedalDeed
{
    BubbleCollector = 0,
    WhatAHoot = 1,
    FairyFreedom = 2,
    OrbUnleasher = 3,
    OnFieryPoint = 4,
    VerticalBooster = 5,
    LadyBirdClearOut = 6,
    GhostReunion = 7,
}

/// <summary>Where the play rules count medal deeds; the level's medal counter registers itself while it lives.</summary>
public interface IMedalDeeds
{
    void Add(MedalDeed deed, int amount);
}

/// <summary>Counts a deed with whatever medal counter the host has; without one the deed is not counted.</summary>
public static class MedalDeeds
{
    public static void Add(EngineHost host, MedalDeed deed, int amount = 1) =>
        HostRegistration<IMedalDeeds>.Current(host)?.Add(deed, amount);
}
