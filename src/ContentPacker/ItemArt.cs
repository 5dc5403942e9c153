/*
 * Draws the item pictures from nothing but a picture name and a quality number. The first word of
 * a name picks a list of shapes, the later words pick two colours, and the quality picks the plate
 * behind them. The methods that read the tables turn rows into names and qualities and hand them
 * to ThingIcon, which resolves kind and colours and lets DrawThing paint the pieces; star stones
 * take a path of their own but end in the same DrawThing. The shared state is a set of static
 * lookup tables that is only read here, so the drawing calls need no particular order.
 */
using System.Globalization;
using System.Numerics;

namespace ContentPacker;

/// <summary>
/// The pictures of things a player holds, each drawn as what it is: an object in its own colours (iron ore a grey lump
/// with glints, a healing herb a green sprig, a key a key) with a dark outline and a light edge, on the plate of its
/// quality. Equipment names its kind and quality ("equip_greatsword_3"), every other item its kind first and its subject
/// after ("ore_iron", "key_bronze"); the kind chooses the shape, the subject its colours. The star stones are cut stars in
/// their property's colour, the recharge goods and the purse's currencies their own pictures.
/// </summary>
public static partial class UiArt
{
    /// <summary>A shape of an object and the colour it is filled with (the subject's main colour, its second, a dark or a light one).</summary>
    private enum Tone { Main, Second, Dark, Light, Metal, Wood }

    /// <summary>
    /// Shape answers whether a point belongs to the piece, in picture fractions with y growing
    /// downwards; Tone is only a role, turned into a real colour when DrawThing knows the subject.
    /// DrawThing also asks for points shifted by the outline's width, so a Shape must give an
    /// answer for coordinates slightly below 0 or above 1.
    /// </summary>
    private readonly record struct Piece(Func<float, float, bool> Shape, Tone Tone);

    /// <summary>The kinds of things by the first word of their picture's name, each the pieces it is drawn from, back to front.</summary>
    private static readonly Dictionary<string, Piece[]> Kinds = new(StringComparer.Ordinal)
    {
        ["ore"] = [new((x, y) => Poly(x, y, [(0.22f, 0.62f), (0.3f, 0.38f), (0.48f, 0.26f), (0.68f, 0.3f), (0.8f, 0.52f), (0.72f, 0.74f), (0.44f, 0.8f)]), Tone.Main),
                   new((x, y) => Poly(x, y, [(0.4f, 0.4f), (0.5f, 0.34f), (0.54f, 0.46f)]) || Poly(x, y, [(0.6f, 0.55f), (0.7f, 0.5f), (0.68f, 0.62f)])
                                 || Poly(x, y, [(0.34f, 0.6f), (0.42f, 0.56f), (0.44f, 0.66f)]), Tone.Light)],
        ["herb"] = [new((x, y) => Segment(x, y, 0.5f, 0.82f, 0.5f, 0.34f, 0.025f), Tone.Dark),
                    new((x, y) => Ellipse(x, y, 0.37f, 0.46f, 0.13f, 0.07f, -35) || Ellipse(x, y, 0.63f, 0.5f, 0.13f, 0.07f, 35)
                                  || Ellipse(x, y, 0.5f, 0.26f, 0.07f, 0.13f, 0) || Ellipse(x, y, 0.4f, 0.66f, 0.11f, 0.06f, -25), Tone.Main)],
        ["fang"] = [new((x, y) => Poly(x, y, [(0.32f, 0.24f), (0.68f, 0.24f), (0.66f, 0.38f), (0.56f, 0.6f), (0.46f, 0.82f), (0.42f, 0.6f), (0.36f, 0.4f)]), Tone.Main),
                    new((x, y) => RoundRect(x, y, 0.3f, 0.2f, 0.7f, 0.3f, 0.04f), Tone.Second)],
        ["letter"] = [new((x, y) => RoundRect(x, y, 0.2f, 0.3f, 0.8f, 0.72f, 0.03f), Tone.Main),
                      new((x, y) => Segment(x, y, 0.22f, 0.33f, 0.5f, 0.54f, 0.02f) || Segment(x, y, 0.78f, 0.33f, 0.5f, 0.54f, 0.02f), Tone.Dark),
                      new((x, y) => Circle(x, y, 0.5f, 0.56f, 0.08f), Tone.Second)],
        ["token"] = [new((x, y) => Circle(x, y, 0.5f, 0.5f, 0.3f), Tone.Main),
                     new((x, y) => Ring(x, y, 0.5f, 0.5f, 0.24f, 0.018f), Tone.Dark),
                     new((x, y) => Poly(x, y, StarPoints(0.5f, 0.51f, 0.16f, 0.07f, 5)), Tone.Second)],
        ["pouch"] = [new((x, y) => Circle(x, y, 0.5f, 0.6f, 0.24f) || Poly(x, y, [(0.4f, 0.38f), (0.6f, 0.38f), (0.66f, 0.24f), (0.34f, 0.24f)]), Tone.Main),
                     new((x, y) => RoundRect(x, y, 0.36f, 0.36f, 0.64f, 0.42f, 0.02f), Tone.Dark),
                     new((x, y) => Circle(x, y, 0.5f, 0.62f, 0.08f), Tone.Second)],
        ["tonic"] = Flask(), ["draught"] = Flask(),
        ["flower"] = [new((x, y) => Segment(x, y, 0.5f, 0.84f, 0.5f, 0.52f, 0.025f), Tone.Dark),
                      new((x, y) => Enumerable.Range(0, 5).Any(i => Circle(x, y, 0.5f + 0.13f * MathF.Sin(i * 1.2566f), 0.42f - 0.13f * MathF.Cos(i * 1.2566f), 0.1f)), Tone.Main),
                      new((x, y) => Circle(x, y, 0.5f, 0.42f, 0.07f), Tone.Second)],
        ["shard"] = [new((x, y) => Poly(x, y, [(0.42f, 0.18f), (0.64f, 0.3f), (0.74f, 0.54f), (0.58f, 0.82f), (0.36f, 0.7f), (0.28f, 0.42f)]), Tone.Main),
                     new((x, y) => Poly(x, y, [(0.42f, 0.2f), (0.5f, 0.5f), (0.3f, 0.43f)]), Tone.Light)],
        ["relic"] = [new((x, y) => Ring(x, y, 0.5f, 0.28f, 0.08f, 0.025f), Tone.Metal),
                     new((x, y) => Poly(x, y, [(0.5f, 0.36f), (0.7f, 0.56f), (0.5f, 0.84f), (0.3f, 0.56f)]), Tone.Main),
                     new((x, y) => Circle(x, y, 0.5f, 0.58f, 0.07f), Tone.Second)],
        ["stone"] = [new((x, y) => Ellipse(x, y, 0.5f, 0.55f, 0.28f, 0.2f, -10), Tone.Main),
                     new((x, y) => Segment(x, y, 0.38f, 0.5f, 0.5f, 0.58f, 0.015f) || Segment(x, y, 0.5f, 0.58f, 0.6f, 0.5f, 0.015f), Tone.Dark),
                     new((x, y) => Ellipse(x, y, 0.42f, 0.45f, 0.08f, 0.04f, -10), Tone.Light)],
        ["dust"] = [new((x, y) => Poly(x, y, StarPoints(0.42f, 0.42f, 0.2f, 0.05f, 4)) || Poly(x, y, StarPoints(0.66f, 0.64f, 0.13f, 0.035f, 4))
                                  || Poly(x, y, StarPoints(0.34f, 0.7f, 0.09f, 0.025f, 4)), Tone.Main)],
        ["scale"] = [new((x, y) => Circle(x, y, 0.5f, 0.44f, 0.26f) && y < 0.44f || Poly(x, y, [(0.24f, 0.44f), (0.76f, 0.44f), (0.5f, 0.82f)]), Tone.Main),
                     new((x, y) => Segment(x, y, 0.5f, 0.26f, 0.5f, 0.72f, 0.018f) || Segment(x, y, 0.36f, 0.4f, 0.46f, 0.6f, 0.014f)
                                   || Segment(x, y, 0.64f, 0.4f, 0.54f, 0.6f, 0.014f), Tone.Dark)],
        ["key"] = [new((x, y) => Ring(x, y, 0.34f, 0.36f, 0.11f, 0.045f) || Segment(x, y, 0.42f, 0.44f, 0.74f, 0.76f, 0.04f)
                                 || Segment(x, y, 0.62f, 0.64f, 0.54f, 0.72f, 0.035f) || Segment(x, y, 0.7f, 0.72f, 0.62f, 0.8f, 0.035f), Tone.Main)],
        ["chest"] = [new((x, y) => RoundRect(x, y, 0.2f, 0.44f, 0.8f, 0.8f, 0.04f), Tone.Wood),
                     new((x, y) => RoundRect(x, y, 0.2f, 0.26f, 0.8f, 0.44f, 0.08f), Tone.Wood),
                     new((x, y) => RoundRect(x, y, 0.2f, 0.42f, 0.8f, 0.47f, 0.01f) || RoundRect(x, y, 0.3f, 0.26f, 0.36f, 0.8f, 0.01f)
                                   || RoundRect(x, y, 0.64f, 0.26f, 0.7f, 0.8f, 0.01f), Tone.Main),
                     new((x, y) => RoundRect(x, y, 0.45f, 0.44f, 0.55f, 0.58f, 0.02f), Tone.Second)],
        ["food"] = [new((x, y) => Circle(x, y, 0.58f, 0.42f, 0.18f) || Segment(x, y, 0.5f, 0.5f, 0.32f, 0.72f, 0.05f), Tone.Main),
                    new((x, y) => Circle(x, y, 0.27f, 0.72f, 0.05f) || Circle(x, y, 0.33f, 0.78f, 0.05f), Tone.Light)],
        ["crest"] = [new((x, y) => Shield((x - 0.5f) / 0.66f + 0.5f, (y - 0.5f) / 0.66f + 0.5f, 0), Tone.Main),
                     new((x, y) => Circle(x, y, 0.5f, 0.5f, 0.07f) || Circle(x, y, 0.42f, 0.38f, 0.04f) || Circle(x, y, 0.58f, 0.38f, 0.04f)
                                   || Circle(x, y, 0.36f, 0.47f, 0.035f) || Circle(x, y, 0.64f, 0.47f, 0.035f), Tone.Second)],
        ["bridle"] = [new((x, y) => Ring(x, y, 0.5f, 0.46f, 0.2f, 0.045f) || Segment(x, y, 0.3f, 0.46f, 0.22f, 0.78f, 0.03f), Tone.Main),
                      new((x, y) => Circle(x, y, 0.3f, 0.46f, 0.05f) || Circle(x, y, 0.7f, 0.46f, 0.05f), Tone.Metal)],
        ["whetstone"] = [new((x, y) => Poly(x, y, [(0.22f, 0.6f), (0.62f, 0.3f), (0.78f, 0.42f), (0.38f, 0.72f)]), Tone.Main),
                         new((x, y) => Poly(x, y, [(0.26f, 0.6f), (0.62f, 0.33f), (0.66f, 0.36f), (0.3f, 0.63f)]), Tone.Light),
                         new((x, y) => Poly(x, y, StarPoints(0.7f, 0.26f, 0.1f, 0.025f, 4)), Tone.Second)],
        ["card"] = [new((x, y) => RoundRect(x, y, 0.24f, 0.2f, 0.76f, 0.8f, 0.05f), Tone.Main),
                    new((x, y) => Ring(x, y, 0.5f, 0.5f, 0.16f, 0.03f) || RoundRect(x, y, 0.3f, 0.68f, 0.7f, 0.72f, 0.01f), Tone.Second)],
        ["fund"] = [new((x, y) => Ellipse(x, y, 0.5f, 0.7f, 0.24f, 0.07f, 0) || RoundRect(x, y, 0.26f, 0.5f, 0.74f, 0.7f, 0.01f), Tone.Main),
                    new((x, y) => Ellipse(x, y, 0.5f, 0.5f, 0.24f, 0.07f, 0), Tone.Light),
                    new((x, y) => Ellipse(x, y, 0.44f, 0.34f, 0.2f, 0.06f, 0) || RoundRect(x, y, 0.24f, 0.2f, 0.64f, 0.34f, 0.01f), Tone.Main),
                    new((x, y) => Ellipse(x, y, 0.44f, 0.2f, 0.2f, 0.06f, 0), Tone.Light)],
        ["diamonds"] = [new((x, y) => Poly(x, y, [(0.3f, 0.52f), (0.4f, 0.4f), (0.6f, 0.4f), (0.7f, 0.52f), (0.5f, 0.8f)]), Tone.Main),
                        new((x, y) => Poly(x, y, [(0.18f, 0.4f), (0.26f, 0.3f), (0.4f, 0.3f), (0.46f, 0.4f), (0.32f, 0.6f)])
                                      || Poly(x, y, [(0.54f, 0.34f), (0.62f, 0.22f), (0.76f, 0.22f), (0.82f, 0.34f), (0.68f, 0.54f)]), Tone.Second),
                        new((x, y) => Poly(x, y, [(0.4f, 0.41f), (0.5f, 0.41f), (0.42f, 0.52f)]), Tone.Light)],
        ["gift"] = [new((x, y) => RoundRect(x, y, 0.22f, 0.4f, 0.78f, 0.8f, 0.03f), Tone.Main),
                    new((x, y) => RoundRect(x, y, 0.18f, 0.32f, 0.82f, 0.44f, 0.03f), Tone.Main),
                    new((x, y) => RoundRect(x, y, 0.45f, 0.32f, 0.55f, 0.8f, 0.01f) || Ring(x, y, 0.42f, 0.25f, 0.07f, 0.03f) || Ring(x, y, 0.58f, 0.25f, 0.07f, 0.03f), Tone.Second)],
        // Equipment.
        ["sword"] = [new((x, y) => Segment(x, y, 0.32f, 0.68f, 0.74f, 0.26f, 0.045f), Tone.Metal),
                     new((x, y) => Segment(x, y, 0.24f, 0.6f, 0.4f, 0.76f, 0.04f), Tone.Main),
                     new((x, y) => Segment(x, y, 0.2f, 0.8f, 0.3f, 0.7f, 0.04f), Tone.Wood)],
        ["greatsword"] = [new((x, y) => Poly(x, y, [(0.3f, 0.64f), (0.7f, 0.2f), (0.82f, 0.18f), (0.8f, 0.3f), (0.36f, 0.7f)]), Tone.Metal),
                          new((x, y) => Segment(x, y, 0.22f, 0.56f, 0.44f, 0.78f, 0.045f), Tone.Main),
                          new((x, y) => Segment(x, y, 0.18f, 0.82f, 0.3f, 0.7f, 0.045f), Tone.Wood)],
        ["buckler"] = [new((x, y) => Circle(x, y, 0.5f, 0.5f, 0.3f), Tone.Main),
                       new((x, y) => Ring(x, y, 0.5f, 0.5f, 0.27f, 0.03f), Tone.Metal),
                       new((x, y) => Circle(x, y, 0.5f, 0.5f, 0.08f), Tone.Metal)],
        ["longbow"] = [new((x, y) => Ring(x, y, 0.28f, 0.5f, 0.34f, 0.03f) && x > 0.4f, Tone.Wood),
                       new((x, y) => Segment(x, y, 0.46f, 0.18f, 0.46f, 0.82f, 0.01f), Tone.Light)],
        ["quiver"] = [new((x, y) => Poly(x, y, [(0.34f, 0.36f), (0.56f, 0.3f), (0.7f, 0.76f), (0.48f, 0.82f)]), Tone.Main),
                      new((x, y) => Segment(x, y, 0.4f, 0.34f, 0.34f, 0.16f, 0.018f) || Segment(x, y, 0.48f, 0.32f, 0.46f, 0.14f, 0.018f)
                                    || Segment(x, y, 0.54f, 0.3f, 0.58f, 0.14f, 0.018f), Tone.Wood),
                      new((x, y) => Poly(x, y, [(0.3f, 0.12f), (0.38f, 0.14f), (0.33f, 0.2f)]) || Poly(x, y, [(0.42f, 0.1f), (0.5f, 0.1f), (0.46f, 0.17f)])
                                    || Poly(x, y, [(0.55f, 0.1f), (0.63f, 0.12f), (0.58f, 0.17f)]), Tone.Light)],
        ["staff"] = [new((x, y) => Segment(x, y, 0.3f, 0.82f, 0.62f, 0.32f, 0.03f), Tone.Wood),
                     new((x, y) => Circle(x, y, 0.66f, 0.26f, 0.11f), Tone.Main),
                     new((x, y) => Circle(x, y, 0.63f, 0.23f, 0.04f), Tone.Light)],
        ["orb"] = [new((x, y) => Circle(x, y, 0.5f, 0.46f, 0.22f), Tone.Main),
                   new((x, y) => Circle(x, y, 0.43f, 0.39f, 0.07f), Tone.Light),
                   new((x, y) => Poly(x, y, [(0.32f, 0.82f), (0.68f, 0.82f), (0.6f, 0.66f), (0.4f, 0.66f)]), Tone.Metal)],
        ["mace"] = [new((x, y) => Segment(x, y, 0.28f, 0.8f, 0.54f, 0.46f, 0.035f), Tone.Wood),
                    new((x, y) => Poly(x, y, StarPoints(0.62f, 0.36f, 0.2f, 0.12f, 8)), Tone.Metal),
                    new((x, y) => Circle(x, y, 0.62f, 0.36f, 0.08f), Tone.Main)],
        ["censer"] = [new((x, y) => Segment(x, y, 0.5f, 0.14f, 0.5f, 0.36f, 0.015f), Tone.Metal),
                      new((x, y) => Circle(x, y, 0.5f, 0.56f, 0.18f) && y > 0.44f || RoundRect(x, y, 0.36f, 0.36f, 0.64f, 0.46f, 0.04f), Tone.Metal),
                      new((x, y) => Circle(x, y, 0.5f, 0.6f, 0.07f), Tone.Main)],
        ["helm"] = [new((x, y) => Circle(x, y, 0.5f, 0.5f, 0.27f) && y < 0.66f, Tone.Metal),
                    new((x, y) => RoundRect(x, y, 0.3f, 0.46f, 0.7f, 0.52f, 0.01f) || RoundRect(x, y, 0.47f, 0.52f, 0.53f, 0.66f, 0.01f), Tone.Dark),
                    new((x, y) => Segment(x, y, 0.5f, 0.2f, 0.5f, 0.3f, 0.03f), Tone.Main)],
        ["cuirass"] = [new((x, y) => Poly(x, y, [(0.26f, 0.26f), (0.4f, 0.22f), (0.5f, 0.3f), (0.6f, 0.22f), (0.74f, 0.26f), (0.7f, 0.5f), (0.64f, 0.8f), (0.36f, 0.8f), (0.3f, 0.5f)]), Tone.Metal),
                       new((x, y) => Segment(x, y, 0.5f, 0.34f, 0.5f, 0.74f, 0.018f) || Segment(x, y, 0.36f, 0.56f, 0.64f, 0.56f, 0.014f), Tone.Main)],
        ["jacket"] = [new((x, y) => Poly(x, y, [(0.2f, 0.36f), (0.38f, 0.22f), (0.5f, 0.3f), (0.62f, 0.22f), (0.8f, 0.36f), (0.72f, 0.46f), (0.66f, 0.42f), (0.66f, 0.8f), (0.34f, 0.8f), (0.34f, 0.42f), (0.28f, 0.46f)]), Tone.Main),
                      new((x, y) => Segment(x, y, 0.5f, 0.32f, 0.5f, 0.78f, 0.014f), Tone.Dark)],
        ["bracers"] = [new((x, y) => RoundRect(x, y, 0.22f, 0.3f, 0.44f, 0.74f, 0.06f) || RoundRect(x, y, 0.56f, 0.3f, 0.78f, 0.74f, 0.06f), Tone.Metal),
                       new((x, y) => RoundRect(x, y, 0.22f, 0.44f, 0.44f, 0.5f, 0.01f) || RoundRect(x, y, 0.56f, 0.44f, 0.78f, 0.5f, 0.01f), Tone.Main)],
        ["greaves"] = [new((x, y) => RoundRect(x, y, 0.26f, 0.2f, 0.44f, 0.8f, 0.06f) || RoundRect(x, y, 0.56f, 0.2f, 0.74f, 0.8f, 0.06f), Tone.Metal),
                       new((x, y) => Circle(x, y, 0.35f, 0.5f, 0.05f) || Circle(x, y, 0.65f, 0.5f, 0.05f), Tone.Main)],
        ["boots"] = [new((x, y) => Poly(x, y, [(0.3f, 0.2f), (0.5f, 0.2f), (0.52f, 0.62f), (0.78f, 0.66f), (0.8f, 0.8f), (0.28f, 0.8f)]), Tone.Main),
                     new((x, y) => RoundRect(x, y, 0.28f, 0.74f, 0.8f, 0.8f, 0.01f) || RoundRect(x, y, 0.28f, 0.2f, 0.52f, 0.28f, 0.02f), Tone.Dark)],
        ["charm"] = [new((x, y) => Ring(x, y, 0.5f, 0.34f, 0.16f, 0.015f) && y < 0.42f, Tone.Metal),
                     new((x, y) => Poly(x, y, [(0.5f, 0.44f), (0.64f, 0.58f), (0.5f, 0.8f), (0.36f, 0.58f)]), Tone.Main),
                     new((x, y) => Poly(x, y, [(0.5f, 0.47f), (0.5f, 0.6f), (0.4f, 0.58f)]), Tone.Light)],
        ["saddle"] = [new((x, y) => Poly(x, y, [(0.2f, 0.44f), (0.34f, 0.36f), (0.5f, 0.42f), (0.66f, 0.3f), (0.8f, 0.36f), (0.74f, 0.56f), (0.26f, 0.6f)]), Tone.Main),
                      new((x, y) => Segment(x, y, 0.44f, 0.56f, 0.44f, 0.78f, 0.02f), Tone.Dark),
                      new((x, y) => Ring(x, y, 0.44f, 0.8f, 0.05f, 0.02f), Tone.Metal)],
        // A vault's way in: a stone arch, its dark doorway and the steps down into it, a keystone on top.
        ["maze"] = [new((x, y) => Circle(x, y, 0.5f, 0.44f, 0.3f) && y < 0.44f || RoundRect(x, y, 0.2f, 0.44f, 0.8f, 0.82f, 0.02f), Tone.Main),
                    new((x, y) => Circle(x, y, 0.5f, 0.48f, 0.16f) && y < 0.48f || RoundRect(x, y, 0.34f, 0.48f, 0.66f, 0.82f, 0f), Tone.Dark),
                    new((x, y) => RoundRect(x, y, 0.36f, 0.6f, 0.64f, 0.64f, 0f) || RoundRect(x, y, 0.38f, 0.68f, 0.62f, 0.72f, 0f) || RoundRect(x, y, 0.4f, 0.76f, 0.6f, 0.8f, 0f), Tone.Second),
                    new((x, y) => Poly(x, y, [(0.44f, 0.12f), (0.56f, 0.12f), (0.53f, 0.22f), (0.47f, 0.22f)]), Tone.Light)],
        // A star stone: a cut star, its facets lit from the upper left.
        ["star"] = [new((x, y) => Poly(x, y, StarPoints(0.5f, 0.52f, 0.32f, 0.15f, 5)), Tone.Main),
                    new((x, y) => Poly(x, y, StarPoints(0.5f, 0.52f, 0.32f, 0.15f, 5)) && x < 0.5f && y < 0.52f, Tone.Light),
                    new((x, y) => Poly(x, y, StarPoints(0.5f, 0.52f, 0.1f, 0.05f, 5)), Tone.Second)],
    };

    /// <summary>
    /// The bottle is built from three layers. The liquid's circle has a radius of 0.18 inside a
    /// glass of 0.22, which leaves a pale rim of 0.04, and the test y &gt; 0.5 cuts it flat, so it
    /// fills the bottle from 0.5 down to 0.78. The liquid takes the subject's main colour and the
    /// glass a lightened one, while the cork stays wooden for each subject.
    /// </summary>
    private static Piece[] Flask() =>
    [
        new((x, y) => Circle(x, y, 0.5f, 0.6f, 0.22f) || RoundRect(x, y, 0.42f, 0.22f, 0.58f, 0.46f, 0.02f), Tone.Light),
        new((x, y) => Circle(x, y, 0.5f, 0.6f, 0.18f) && y > 0.5f, Tone.Main),
        new((x, y) => RoundRect(x, y, 0.4f, 0.16f, 0.6f, 0.23f, 0.02f), Tone.Wood),
    ];

    /// <summary>The colours of a subject (its main and second), by the words of the name; a kind's own for a name none of them is in.</summary>
    private static readonly (string Word, string Main, string Second)[] Subjects =
    [
        ("iron", "8A96A4", "C8D2DC"), ("healing", "4CB04C", "2E7A2E"), ("wolf", "EEE6D2", "8A6A4A"), ("sealed", "E8DCB8", "B83030"),
        ("festival", "E8B830", "C84030"), ("summon", "8A5AD0", "F0D060"), ("coins", "A07040", "F0C840"), ("stamina", "E8C23A", "A8861E"),
        ("moonpetal", "C8D8F8", "F0E890"), ("ember", "F07828", "F8C860"), ("barrow", "9A9AA0", "40A070"), ("forge", "7A6A60", "E88040"),
        ("wash", "6AA8C8", "D8F0F8"), ("none", "8A8A8A", "C8C8C8"), ("star", "F0E0A0", "FFFFFF"), ("drake", "C83A2E", "F0A040"),
        ("bronze", "C0803A", "F0C070"), ("gold", "E8C030", "FFF0A0"), ("sturdy", "B87838", "E8B070"), ("hero", "9048D0", "E0A0F8"),
        ("gem", "C0803A", "E83A5A"), ("pup", "C89060", "F0E0C8"), ("oats", "C8A060", "E8D8A0"), ("pack", "C84A4A", "F0D060"),
        ("rough", "8A8078", "E8E0D8"), ("keen", "6A7A90", "E8F0F8"), ("month", "3A6AC8", "F0D060"), ("week", "3AA070", "F0D060"),
        ("saddle", "8A5A30", "D8B070"), ("wing", "B89A60", "F0D898"), ("descent", "6A7A98", "C0CCE0"), ("silver", "A8B0BC", "E8EEF4"), ("golden", "E0B030", "FFF0A0"), ("starter", "C84A4A", "F0D060"), ("adventurer", "3A80C8", "F0D060"), ("daily", "C84A4A", "F0D060"), ("level", "3AA070", "F0D060"),
    ];

    /// <summary>The kind's own colours where the name names no subject.</summary>
    private static readonly Dictionary<string, (string Main, string Second)> KindColours = new(StringComparer.Ordinal)
    {
        ["ore"] = ("8A96A4", "C8D2DC"), ["herb"] = ("4CB04C", "2E7A2E"), ["fang"] = ("EEE6D2", "8A6A4A"), ["letter"] = ("E8DCB8", "B83030"),
        ["token"] = ("E8B830", "C84030"), ["pouch"] = ("A07040", "F0C840"), ["tonic"] = ("E8C23A", "A8861E"), ["draught"] = ("B87838", "E8B070"),
        ["flower"] = ("C8D8F8", "F0E890"), ["shard"] = ("F07828", "F8C860"), ["relic"] = ("9A9AA0", "40A070"), ["stone"] = ("7A6A60", "E88040"),
        ["dust"] = ("F0E0A0", "FFFFFF"), ["scale"] = ("C83A2E", "F0A040"), ["key"] = ("C0803A", "F0C070"), ["chest"] = ("C0803A", "E83A5A"),
        ["food"] = ("C89060", "F0E0C8"), ["crest"] = ("C84A4A", "F0D060"), ["bridle"] = ("8A5A30", "D8D8E0"), ["whetstone"] = ("8A8078", "E8E0D8"),
        ["saddle"] = ("8A5A30", "D8B070"), ["maze"] = ("8A8078", "D8D0C0"), ["card"] = ("3A6AC8", "F0D060"), ["fund"] = ("E8C030", "FFF0A0"), ["diamonds"] = ("5AC8F0", "A8E8FF"), ["gift"] = ("C84A4A", "F0D060"),
    };

    /// <summary>The equipment's own colour (its trim, gems and cloth), by quality.</summary>
    private static Vector3 EquipmentColour(int quality) => Lighten(QualityTint(quality), 0.15f);

    /// <summary>Whether the generator draws a thing of this picture name (its first word is a kind it knows).</summary>
    public static bool IsThingName(string name) => ThingKind(name) != null;

    /// <summary>
    /// Gives the key into Kinds that a name is drawn with, or null when the name is no thing. Both
    /// IsThingName and ThingIcon rely on it, so a non-null result has to be a key of Kinds:
    /// "ore_iron" gives "ore", "sack_coins" gives "pouch" and "equip_helm_3" gives "helm". The
    /// comparison is case-sensitive.
    /// </summary>
    private static string? ThingKind(string name)
    {
        // Split returns at least one word even for an empty name, so words[0] exists; the empty
        // word is no kind, and the result is then null.
        var words = name.Split('_');
        // A sack is drawn as a pouch is, in its contents' colours.
        if (words[0] == "sack") return "pouch";
        // Equipment carries its kind in the second word, and the quality must follow. "equip_helm"
        // has only two words, so it drops to the next line, where "equip" is no kind, and ends as
        // null; an equipment kind that Kinds does not hold ends the same way.
        if (words.Length >= 3 && words[0] == "equip" && Kinds.ContainsKey(words[1])) return words[1];
        // The star shape sits in Kinds so that DrawThing can paint it, but a name such as
        // "star_2_3" is refused here because star stones get their colours from a property number
        // and a round plate, which StarStoneIcon supplies.
        return Kinds.ContainsKey(words[0]) && words[0] != "star" ? words[0] : null;
    }

    /// <summary>The quality an equipment picture's name gives ("equip_helm_3": 3), else <paramref name="fallback"/>.</summary>
    public static int NamedQuality(string name, int fallback) =>
        name.StartsWith("equip_", StringComparison.Ordinal) && int.TryParse(name[(name.LastIndexOf('_') + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var q) ? q : fallback;

    /// <summary>A thing's picture at <paramref name="path"/>: the quality's plate, then the thing in its colours.</summary>
    public static Picture ThingIcon(string path, string name, int quality)
    {
        // A name of no known kind is drawn as a gift box instead of failing, so each name yields a
        // picture. Callers that must tell the two cases apart have to ask IsThingName first.
        var kind = ThingKind(name) ?? "gift";
        // The quality comes from the argument and is not read out of the name: "equip_helm_3"
        // passed with quality 5 gets the plate and the trim of 5. NamedQuality is the method that
        // reads the number from such a name.
        var (main, second) = ThingColours(name, kind, quality);
        var c = new Canvas(IconSize, IconSize);
        var tint = QualityTint(quality);
        // The plate is two octagons, one over the other. The larger one in the darkened tint goes
        // first, and the smaller one covers all of it but a rim between 0.47 and 0.41; in the
        // opposite order the dark one would hide the plate's face.
        c.Fill((x, y) => Octagon(x, y, 0.47f), (_, _) => tint * 0.42f);
        // The plate's face fades from a lightened tint at the top (y = 0) to 60 percent of the
        // tint at the bottom (y = 1), the same direction of light that DrawThing gives the pieces.
        c.Fill((x, y) => Octagon(x, y, 0.41f), (_, y) => Vector3.Lerp(Lighten(tint, 0.18f), tint * 0.6f, y));
        // The lookup cannot miss, since ThingKind returns only keys of Kinds and the fallback
        // "gift" is one too. Renaming or removing "gift" or "pouch" in Kinds would break that,
        // because both are written out as literals.
        DrawThing(c, Kinds[kind], main, second);
        return c.ToPicture(path);
    }

    /// <summary>
    /// Chooses the main and second colour in three steps: equipment by its quality, then the first
    /// subject word found in the name, then the kind's own pair. The quality matters only to
    /// equipment; for other things it shows in the plate alone.
    /// </summary>
    private static (Vector3 Main, Vector3 Second) ThingColours(string name, string kind, int quality)
    {
        // Equipment leaves here before the subject words are looked at, so its trim follows the
        // quality's tint and no word of the name can change it. The second colour is the same trim
        // made lighter.
        if (name.StartsWith("equip_", StringComparison.Ordinal)) return (EquipmentColour(quality), Lighten(EquipmentColour(quality), 0.4f));
        // The first word is the kind and must not count as a subject. "saddle" is both: without
        // the skip, "saddle_wing" would stop at the subject "saddle", which stands before "wing"
        // in the list, and the wing's colours would not be used.
        var words = name.Split('_').Skip(1).ToArray();
        // The order of Subjects decides, not the order of the words in the name:
        // "chest_gold_sealed" takes the colours of "sealed", which is listed before "gold". Whole
        // words are compared, so "golden" does not match "gold" and needs its own entry.
        foreach (var (word, m, s) in Subjects)
            if (words.Contains(word)) return (Hex(m), Hex(s));
        // Not each kind has an entry in KindColours: a bare "sword", without "equip_" in front, is
        // a known kind but has no pair there. Such a name gets the literal pair given here, which
        // equals the gift's colours.
        var (km, ks) = KindColours.GetValueOrDefault(kind, ("C84A4A", "F0D060"));
        return (Hex(km), Hex(ks));
    }

    /// <summary>Draws a thing's pieces: first all of them in a dark outline, then each in its colour, lit from the top.</summary>
    private static void DrawThing(Canvas c, Piece[] pieces, Vector3 main, Vector3 second)
    {
        // The outline's width as a fraction of the picture, measured along x and y. A slanted edge
        // gets a thinner line: at 45 degrees it is about 0.02 wide.
        const float edge = 0.028f;
        // A point is dark when a step of 0.028 to the left, right, up or down lands inside the
        // piece. The outlines of all pieces must be finished before the first colour is laid, or
        // the outline of a later piece, such as the chest's lock, would cut across the pieces
        // already coloured beneath it. For a piece thinner than the step the shifted copies leave
        // a gap in the middle, which the colour pass then fills.
        foreach (var p in pieces)
            c.Fill((x, y) => p.Shape(x - edge, y) || p.Shape(x + edge, y) || p.Shape(x, y - edge) || p.Shape(x, y + edge), (_, _) => new Vector3(0.1f, 0.08f, 0.07f), 0.9f);
        // The array's order is the stacking order, since a later piece paints over an earlier one.
        // The chest relies on this: its body and lid come first, then the bands, then the lock.
        foreach (var p in pieces)
        {
            // Main, Second, Dark and Light follow the subject, Dark being 45 percent of the main
            // colour, so a channel of 0.6 becomes 0.27. Metal and wood are fixed colours. Wood is
            // reached through the default arm, so a tone added to the enum without an arm of its
            // own would be painted as wood.
            var colour = p.Tone switch
            {
                Tone.Main => main,
                Tone.Second => second,
                Tone.Dark => main * 0.45f,
                Tone.Light => Lighten(main, 0.6f),
                Tone.Metal => Hex("B8C0C8"),
                _ => Hex("8A5A30"),
            };
            // The fade runs over the height of the whole picture, not over that of the piece, so
            // all pieces share one light: a piece near the top is bright throughout, while one
            // near the bottom comes close to 78 percent of its colour.
            c.Fill(p.Shape, (_, y) => Vector3.Lerp(Lighten(colour, 0.25f), colour * 0.78f, y));
        }
    }

    /// <summary>An ellipse of half-axes <paramref name="rx"/>, <paramref name="ry"/> turned by <paramref name="degrees"/>.</summary>
    private static bool Ellipse(float x, float y, float cx, float cy, float rx, float ry, float degrees)
    {
        // MathF works in radians. Because y grows downwards, a positive angle turns the ellipse
        // clockwise on the picture and a negative one anticlockwise.
        var a = degrees * MathF.PI / 180;
        var dx = x - cx;
        var dy = y - cy;
        // Instead of turning the ellipse, the point's offset from the centre is turned the other
        // way, so that u runs along the half-axis rx and v along ry. Both lines must use the same
        // angle, with the sine's sign opposite between them, or the shape would be skewed.
        var u = dx * MathF.Cos(a) + dy * MathF.Sin(a);
        var v = -dx * MathF.Sin(a) + dy * MathF.Cos(a);
        // Inside means a sum of at most 1, the edge included. Take the herb's leaf with rx 0.13,
        // ry 0.07 and -35 degrees, and a point 0.08 right of and 0.056 above its centre: u is
        // about 0.098 and v about 0, the sum is 0.56 and the point is inside. Without the turn the
        // sum would be 1.02 and the point outside. A half-axis of 0 gives infinity or NaN, both of
        // which fail the test, so nothing is drawn.
        return u * u / (rx * rx) + v * v / (ry * ry) <= 1;
    }

    // ---- star stones

    /// <summary>The star stones' colours by the property they raise (attr_type).</summary>
    private static readonly Dictionary<int, string> StarColours = new()
    {
        [1] = "F07070", [2] = "F89E4C", [3] = "8CC0FF", [4] = "F080F0", [5] = "8CF0D8", [6] = "FFE868", [7] = "B4CC98",
    };

    /// <summary>The star stones' picture names: one per star row, by its property and quality ("star_2_3").</summary>
    public static string StarStoneName(int attrType, int quality) =>
        "star_" + attrType.ToString(CultureInfo.InvariantCulture) + "_" + quality.ToString(CultureInfo.InvariantCulture);

    /// <summary>A star stone's picture (Icon/Item): a cut star in its property's colour on its quality's plate.</summary>
    public static Picture StarStoneIcon(string name, int attrType, int quality)
    {
        // A property without an entry in StarColours gets a pale grey, so a new attr_type in the
        // table still yields a picture, though its stones look alike until a colour is added.
        var main = Hex(StarColours.GetValueOrDefault(attrType, "D0D0D8"));
        var c = new Canvas(IconSize, IconSize);
        var tint = QualityTint(quality);
        // The plate is built as in ThingIcon, with the same tints and sizes, but from circles, so
        // that a star stone can be told from other items by its outline.
        c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.47f), (_, _) => tint * 0.42f);
        c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.41f), (_, y) => Vector3.Lerp(Lighten(tint, 0.18f), tint * 0.6f, y));
        // The star is taken straight from Kinds because ThingKind refuses it. No subject word is
        // consulted: the small star in the middle gets a strongly lightened form of the property's
        // colour.
        DrawThing(c, Kinds["star"], main, Lighten(main, 0.7f));
        // The name only makes the path and is not checked against the property and quality that
        // were drawn, so the caller has to pass three values that belong together, as
        // StarStoneNames returns them.
        return c.ToPicture("Icon/Item/" + name);
    }

    /// <summary>The star stones the star table names: each row's icon name, property and quality.</summary>
    public static IEnumerable<(string Name, int Attr, int Quality)> StarStoneNames(string tables)
    {
        // The star table stores an icon id, and the picture's name stands in the icon table, so
        // the two are joined through this dictionary. Ids are compared as text, which makes "7"
        // and "07" different ids, and ToDictionary throws when an icon_id occurs twice.
        var icons = Rows(tables, "data_icon", out var iconNames).ToDictionary(r => Cell(r, iconNames, "icon_id"), r => Cell(r, iconNames, "icon_name"));
        // A row whose icon id is unknown gets an empty name and is dropped by the "star_" test, as
        // is a row with another kind of icon. When several rows share a name, the first in table
        // order supplies property and quality, because the duplicates go before the sort. The sort
        // is ordinal, so "star_10_1" comes before "star_2_1". ToList completes the work before the
        // method returns.
        return Rows(tables, "data_star", out var names)
            .Select(r => (Name: icons.GetValueOrDefault(Cell(r, names, "icon"), ""), Attr: Number(Cell(r, names, "attr_type")), Quality: Number(Cell(r, names, "quality"))))
            .Where(s => s.Name.StartsWith("star_", StringComparison.Ordinal))
            .DistinctBy(s => s.Name)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The vault's kinds' pictures (Icon/Item, by the icon names of data_underground_external): a way in, each on a purple plate.</summary>
    public static IEnumerable<Picture> MazeKindPictures(string tables) =>
        Rows(tables, "data_underground_external", out var names).Select(r => Cell(r, names, "icon")).Where(n => n.Length > 0 && !n.Contains('/'))
            .Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal)
            .Select(n => ThingIcon("Icon/Item/" + n, n.StartsWith("maze_", StringComparison.Ordinal) ? n : "maze_" + n, 4));

    /// <summary>
    /// The relics' pictures (Icon/Map, by the mini icons of data_underground's relic rows, type 2): each relic drawn as
    /// its icon name's thing, on a plate of its entry level (blue to 15, purple to 30, orange above).
    /// </summary>
    public static IEnumerable<Picture> RelicPictures(string tables)
    {
        // This lookup is built as soon as the method is called, so a repeated icon_id fails at the
        // call. The pictures themselves are drawn while the caller walks through the result, and
        // drawn again if it does so twice.
        var icons = Rows(tables, "data_icon", out var iconNames).ToDictionary(r => Cell(r, iconNames, "icon_id"), r => Cell(r, iconNames, "icon_name"));
        // Rows without a known mini icon, or whose icon name contains a slash, give no picture. If
        // several relics share a name, the first row's level sets the plate: level 15 gives
        // quality 3, 16 and 30 give 4, and 31 gives 5. An unreadable level counts as 0 and so
        // gives 3.
        return Rows(tables, "data_underground", out var names)
            .Where(r => Number(Cell(r, names, "type")) == 2)
            .Select(r => (Name: icons.GetValueOrDefault(Cell(r, names, "mini_icon"), ""), Level: Number(Cell(r, names, "level"))))
            .Where(r => r.Name.Length > 0 && !r.Name.Contains('/'))
            .DistinctBy(r => r.Name).OrderBy(r => r.Name, StringComparer.Ordinal)
            .Select(r => ThingIcon("Icon/Map/" + r.Name, r.Name, r.Level <= 15 ? 3 : r.Level <= 30 ? 4 : 5));
    }

    /// <summary>
    /// The map's chests' pictures (Icon/Item, by the icon ids of data_chest): a chest in its name's metal, its plate by its
    /// kind (chest type 1 blue, 2 purple, 3 orange).
    /// </summary>
    public static IEnumerable<Picture> MapChestPictures(string tables)
    {
        // Chest rows also hold only an icon id; the name found here decides both whether a picture
        // is made and which metal the bands show.
        var icons = Rows(tables, "data_icon", out var iconNames).ToDictionary(r => Cell(r, iconNames, "icon_id"), r => Cell(r, iconNames, "icon_name"));
        // The chest type is clamped to 1 to 3 before 2 is added, so the quality stays between 3
        // and 5: type 2 gives 4, a blank type counts as 0 and gives 3, and type 7 gives 5. The
        // "chest_" test ensures that ThingIcon finds the kind "chest" and does not fall back to
        // the gift box. The first row of a name sets its plate.
        return Rows(tables, "data_chest", out var names)
            .Select(r => (Name: icons.GetValueOrDefault(Cell(r, names, "icon_id"), ""), Quality: 2 + Math.Clamp(Number(Cell(r, names, "chest_type")), 1, 3)))
            .Where(c => c.Name.StartsWith("chest_", StringComparison.Ordinal) && !c.Name.Contains('/'))
            .DistinctBy(c => c.Name).OrderBy(c => c.Name, StringComparer.Ordinal)
            .Select(c => ThingIcon("Icon/Item/" + c.Name, c.Name, c.Quality));
    }

    /// <summary>
    /// Reads a table cell as a whole number, with 0 for text that is empty, out of range or no
    /// integer, so "3.5" gives 0 as well. Callers cannot tell a real 0 from a bad cell and must
    /// choose ranges in which 0 does no harm; in the relic filter, for example, a blank type simply
    /// fails the test for 2.
    /// </summary>
    private static int Number(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    // ---- recharge goods

    /// <summary>
    /// The recharge goods' pictures (shared pictures under ComponentsUI2.0, by the purchase table's icon names): a pile of
    /// diamonds, the cards, the fund's coins, the packs; their kind by the name ("gem_60" diamonds, "card_month" a card).
    /// </summary>
    public static IEnumerable<Picture> PurchaseGoods(string tables)
    {
        // As an iterator, the method reads the table only once the caller starts to enumerate, so
        // a failure to read shows up there and not at the call. Several purchases may share an
        // icon, hence the Distinct, and the ordinal order keeps the sequence independent of the
        // order of the rows.
        foreach (var name in Rows(tables, "data_purchase", out var names).Select(r => Cell(r, names, "icon")).Where(n => n.Length > 0).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal))
        {
            // Translates the table's names into names ThingIcon understands. "gem_60" becomes just
            // "diamonds", which leaves no subject word and so gives the kind's own colours;
            // "pack_starter" becomes "gift_starter", with the 5 skipping "pack_", and takes the
            // colours of "starter". Names such as "card_month" pass unchanged.
            var thing = name.StartsWith("gem_", StringComparison.Ordinal) ? "diamonds" : name.StartsWith("pack_", StringComparison.Ordinal) ? "gift_" + name[5..] : name;
            // The path keeps the name from the table, not the translated one, so the picture for
            // "gem_60" is still found under "gem_60". Cards stand on the plate of quality 5, other
            // goods on that of 4.
            yield return ThingIcon("ComponentsUI2.0/" + name, thing, name.StartsWith("card_", StringComparison.Ordinal) ? 5 : 4);
        }
    }
}
