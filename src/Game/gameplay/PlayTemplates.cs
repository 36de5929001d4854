/*
 * Describes how the play scene's objects are made: a template pairs a name with a function that
 * builds the object when given a host. Constructing this class makes no scene objects, because no
 * host is at hand; it only fills arrays, lists and properties with such functions. The constructor
 * sorts the kinds table into plain bubbles, owls and other contents, then adds the add-ons,
 * specials and figures. The functions read sibling templates from this instance when they run, so
 * a kind may use a template that the constructor assigns later. AllContents joins the sorted
 * groups again for the level builder.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.Audio;
using BubbleGame.Foundation.Sound;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// The object templates of one play scene: one for every row of the kinds table (the ghost's included), an object
/// for every add-on, the effects, the fairy figure, the birds, the boss and the shooter's special and booster bubbles.
/// Looks are added by the drawing layer; the rules only need the components.
/// </summary>
public sealed class PlayTemplates
{
    /// <summary>The colours of the plain bubbles, by colour id.</summary>
    public static readonly Color[] BubbleColours =
    [
        new(0.95f, 0.23f, 0.30f, 1f),
        new(1.00f, 0.79f, 0.16f, 1f),
        new(0.17f, 0.80f, 0.60f, 1f),
        new(0.07f, 0.34f, 0.72f, 1f),
        new(0.82f, 0.66f, 1.00f, 1f),
    ];



    /// <summary>
    /// The property initialisers have run by now, so the arrays, the lists and the effect templates
    /// exist before this body fills or uses them.
    /// </summary>
    public PlayTemplates()
    {
        for (var colour = 0; colour < 5; colour++)
        {
            // Declared inside the loop so that each function captures its own name; the loop
            // variable itself is shared and would read 5 by the time the functions run.
            var name = $"Bird{colour}";
            Birds[colour] = new Template(name, h =>
            {
                var o = h.CreateObject(name);
                o.AddComponent<Owl>().takeOffEffect = TakeOff;
                return o;
            });
        }

        // Goes through the kinds table once. A kind's colour serves as an index for plain bubbles
        // and owls, so it must be 0 to 4 there, and a second row with the same type and colour
        // would replace the first.
        foreach (var kind in BubbleKinds.All)
        {
            var component = kind.Component;
            // Wire runs after the kind's own components have been added, because it finds its
            // targets by looking for those components. A kind without components needs no wiring
            // and passes null.
            Action<SceneObject>? made = component is null ? null : o =>
            {
                component(o);
                Wire(o);
            };
            // A kind with a bubble type gets the bubble's components and its colour as id; one
            // without a type becomes a bare object holding only what its own function adds.
            var template = kind.Type is { } type ? Bubble(kind.Name, type, kind.Colour, made) : Piece(kind.Name, made);
            switch (kind.Type)
            {
                case BubbleType.Simple:
                    Plain[kind.Colour] = template;
                    break;
                case BubbleType.Owl:
                    Owls[kind.Colour] = template;
                    break;
                // Also takes the kinds that have no bubble type. Plain bubbles and owls stay out
                // of this list because AllContents adds them from their arrays.
                default:
                    Add(kind.Content, template);
                    break;
            }
        }

        // Follows the enum, so a new add-on gets a template here by itself; what its object
        // carries is decided in AddOnObject.
        foreach (var addOn in Enum.GetValues<UnitAddOns>())
        {
            if (addOn != UnitAddOns.None)
            {
                AddOns.Add(new AddOnTemplate(addOn.ToString(), addOn, AddOnObject(addOn)));
            }
        }

        Special = Bubble("Special", BubbleType.Special, BubbleIds.Special);
        for (var b = 0; b < Boosters.Length; b++)
        {
            // The index is the booster kind's numeric value, so Boosters[2] makes the kind with
            // value 2. The local copy gives each function its own kind to set.
            var type = (boosterType)b;
            Boosters[b] = Bubble($"Booster{type}", BubbleType.Booster, BubbleIds.Hexa, o => o.AddComponent<BoosterBubble>().boosterType = type);
        }

        // Carries a tag and a counter but no Fairy component, which sets it apart from the
        // released fairy below.
        Fairy = new Template("FairyFigure", h =>
        {
            var o = h.CreateObject("FairyFigure");
            o.Tag = Buble.FairyTag;
            o.AddComponent<BossFairyCounter>();
            return o;
        });
        ReleasedFairy = new Template("Fairy", h =>
        {
            var o = h.CreateObject("Fairy");
            o.AddComponent<Fairy>();
            return o;
        });
        // Uses the same component as the released fairy; the flag is what tells the two apart.
        CrystalFairy = new Template("CrystalFairy", h =>
        {
            var o = h.CreateObject("CrystalFairy");
            o.AddComponent<Fairy>().isCrystalFiary = true;
            return o;
        });
        BabyFairy = new Template("BabyFairy", h =>
        {
            var o = h.CreateObject("BabyFairy");
            o.AddComponent<Babyfairy>();
            return o;
        });
        // The rocket's body is a child object handed to the component, so the body can be handled
        // apart from the rocket itself. The explosion is the shared template.
        Rocket = new Template("Rocket", h =>
        {
            var o = h.CreateObject("Rocket");
            var body = h.CreateObject("Body", o.Transform);
            var rocket = o.AddComponent<Rocket>();
            rocket.rocketObject = body;
            rocket.explosionTemplate = Explosion;
            return o;
        });
        Boss = new Template("Boss", h =>
        {
            var o = h.CreateObject("Boss");
            o.AddComponent<Boss>();
            return o;
        });
    }

    /// <summary>
    /// Slots are filled from the kinds table by colour id. A colour missing from the table would
    /// leave a null here, and AllContents would fail on it when reading its name.
    /// </summary>
    public Template[] Plain { get; } = new Template[5];

    public Template[] Owls { get; } = new Template[5];

    public Template[] Birds { get; } = new Template[5];

    /// <summary>One template per cell content that makes something.</summary>
    public List<BubbleTemplate> Contents { get; } = [];

    /// <summary>
    /// In the order of the enum's values, without None.
    /// </summary>
    public List<AddOnTemplate> AddOns { get; } = [];

    public Template Special { get; }

    /// <summary>The booster bubbles, by booster kind.</summary>
    public Template[] Boosters { get; } = new Template[5];

    public Template Fairy { get; }

    public Template ReleasedFairy { get; }

    public Template Boss { get; }

    /// <summary>The fairy a crystal sends to a neighbouring cell.</summary>
    public Template CrystalFairy { get; }

    /// <summary>The small fairy a fairy bomb sends.</summary>
    public Template BabyFairy { get; }

    public Template Rocket { get; }

    /// <summary>The puff a freed bird takes off from.</summary>
    public Template TakeOff { get; } = Effect("TakeOff", 1f);

    public Template IceBreak { get; } = Effect("IceBreak", 1.5f);

    /// <summary>
    /// Made with its particle component only; unlike the effects around it, it gets no
    /// EffectLifetime.
    /// </summary>
    public Template ArmorPieces { get; } = Particle<ArmorParticle>("ArmorPieces");

    public Template LeafPieces { get; } = Particle<LeafPaticle>("LeafPieces");

    /// <summary>
    /// One template shared widely: the pre-warmer, the grid, the rockets and five colour rows of
    /// the effect table use it, so a change to it shows in each of those places.
    /// </summary>
    public Template Explosion { get; } = Effect("Explosion", 1.5f);

    public Template NeroExplosion { get; } = Effect("NeroExplosion", 1.2f);

    public Template HexaExplosion { get; } = Effect("HexaExplosion", 1.5f);

    public Template HorizontalExplosion { get; } = Effect("HorizontalExplosion", 1.5f);

    public Template CloudExplosion { get; } = Effect("CloudExplosion", 1.2f);

    /// <summary>
    /// A bare object without a lifetime component, so nothing on it ends it after a set time;
    /// whoever makes it has to remove it.
    /// </summary>
    public Template Selection { get; } = new("Selection", static h => h.CreateObject("Selection"));

    public Template NoColourFlash { get; } = Effect("NoColourFlash", 0.5f);

    /// <summary>The object a sound plays on.</summary>
    public Template Audio { get; } = new("Audio", static h =>
    {
        var o = h.CreateObject("Audio");
        o.AddComponent<AudioSource>();
        return o;
    });

    public Template ScoreText { get; } = new("ScoreText", static h =>
    {
        var o = h.CreateObject("ScoreText");
        o.AddComponent<FloatingScoreText>();
        return o;
    });

    /// <summary>The grid's effect table, by effect type − 1.</summary>
    public VFXDataTypes.VFXTemplates[] Vfx() =>
    [
        new("Blue", VFXDataTypes.VfXType.BLUE, Explosion, 1f),
        new("Green", VFXDataTypes.VfXType.GREEN, Explosion, 1f),
        new("Red", VFXDataTypes.VfXType.RED, Explosion, 1f),
        new("Yellow", VFXDataTypes.VfXType.YELLOW, Explosion, 1f),
        new("Purple", VFXDataTypes.VfXType.PURPULE, Explosion, 1f),
        new("Horizontal", VFXDataTypes.VfXType.HORIZ_BOMB, HorizontalExplosion, 1f),
        new("NoColour", VFXDataTypes.VfXType.NO_COL, NoColourFlash, 1f),
        new("Selection", VFXDataTypes.VfXType.HOLDER_SELECTION, Selection, 1f),
    ];

    /// <summary>
    /// Static because property initialisers call it, and these cannot use instance members. The
    /// lifetime is captured here and given to each object as it is made, in seconds.
    /// </summary>
    private static Template Effect(string name, float lifetime) => new(name, h =>
    {
        var o = h.CreateObject(name);
        o.AddComponent<EffectLifetime>().Seconds = lifetime;
        return o;
    });

    /// <summary>
    /// The type, id and colour are set and the physics added before the extra step runs, so that
    /// step finds a complete bubble and may override it.
    /// </summary>
    private static Template Bubble(string name, BubbleType type, int id, Action<SceneObject>? extra = null) => new(name, h =>
    {
        var o = h.CreateObject(name);
        var bubble = o.AddComponent<Buble>();
        bubble.Type = type;
        bubble.ID = id;
        // Ids 0 to 4 pick from the colour table, and others fall back to white: id 3 gives
        // BubbleColours[3], while id 5 would lie outside the table.
        bubble.Bubblecolor = id is >= 0 and < 5 ? BubbleColours[id] : Color.White;
        o.AddComponent<GravityPhysic>();
        extra?.Invoke(o);
        return o;
    });

    /// <summary>
    /// With a null function the result is just a named, empty object.
    /// </summary>
    private static Template Piece(string name, Action<SceneObject>? component) => new(name, h =>
    {
        var o = h.CreateObject(name);
        component?.Invoke(o);
        return o;
    });

    private static Template Particle<T>(string name)
        where T : Component, new() => new(name, h =>
    {
        var o = h.CreateObject(name);
        o.AddComponent<T>();
        return o;
    });

    /// <summary>
    /// An instance method, since ice and armour take templates held by this object. An add-on
    /// without a case below still yields an object, but one with no component.
    /// </summary>
    private Template AddOnObject(UnitAddOns addOn) => new(addOn.ToString(), h =>
    {
        var o = h.CreateObject(addOn.ToString());
        switch (addOn)
        {
            case UnitAddOns.Cover:
                o.AddComponent<StoneCover>();
                break;
            case UnitAddOns.Thief:
                o.AddComponent<Thief>();
                break;
            case UnitAddOns.Ice:
                var ice = o.AddComponent<Ice>();
                // The ice's body is a child object, so it can be handled apart from the object
                // that holds the Ice component.
                ice.IceObject = h.CreateObject("Body", o.Transform);
                ice.breakingPrticle = IceBreak;
                break;
            case UnitAddOns.Armor:
                o.AddComponent<Armor>().particleTemplate = ArmorPieces;
                break;
            case UnitAddOns.Frogsty:
            case UnitAddOns.FrogFrog:
                // Both frog add-ons share one component, and the add-on value itself tells it
                // which of the two it is.
                o.AddComponent<Frogsty>().frogType = addOn;
                break;
        }

        return o;
    });

    /// <summary>The specials that make objects of their own are given those templates.</summary>
    private void Wire(SceneObject o)
    {
        // Runs for each object made from a kind that has components. The four checks are
        // independent, so an object with several of these components gets a template for each, and
        // one with none is left unchanged.
        if (o.GetComponent<Crystal>() is { } crystal)
        {
            crystal.fairyTemplate = CrystalFairy;
        }

        if (o.GetComponent<FairyBomb>() is { } bomb)
        {
            bomb.babyFairyTemplate = BabyFairy;
        }

        if (o.GetComponent<FrieCracker>() is { } cracker)
        {
            // Each cracker gets an array of its own, so replacing an entry in one does not touch
            // another, though they share the rocket template.
            cracker.rocketTemplates = [Rocket];
        }

        if (o.GetComponent<Leaf>() is { } leaf)
        {
            leaf.breakParticle = LeafPieces;
        }
    }

    /// <summary>
    /// The entry takes its name from the template, so the two cannot differ.
    /// </summary>
    private void Add(UnitContents content, Template template) => Contents.Add(new BubbleTemplate(template.Name, content, template));

    /// <summary>Every cell content's template, the plain and owl colours included.</summary>
    public BubbleTemplate[] AllContents()
    {
        // Builds a new array on each call: ten entries first, plain and owl in turn for colours 0
        // to 4, then the other contents in table order.
        var all = new List<BubbleTemplate>();
        for (var colour = 0; colour < 5; colour++)
        {
            // Adding the colour to the red value relies on the five colours having consecutive
            // values in the order of the colour ids: colour 2 pairs Plain[2] with BubbleRed + 2.
            // Reordering that enum would attach the wrong bubbles to cells, and the owls follow
            // the same rule.
            all.Add(new BubbleTemplate(Plain[colour].Name, UnitContents.BubbleRed + colour, Plain[colour]));
            all.Add(new BubbleTemplate(Owls[colour].Name, UnitContents.OwlRed + colour, Owls[colour]));
        }

        all.AddRange(Contents);
        return [.. all];
    }
}
