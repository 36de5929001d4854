namespace BubbleGame.Meta;

/// <summary>The eight medals; a value's name is also the medal's stored key and mission name.</summary>
public enum ProgressTypes
{
    BubbleCollector = 0,
    OrbUnleasher = 1,
    FairyFreedom = 2,
    WhatAHoot = 3,
    OnFieryPoint = 4,
    LadyBirdClearOut = 5,
    VerticalBooster = 6,
    GhostReunion = 7,
}
