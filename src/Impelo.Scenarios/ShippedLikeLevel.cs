/*
 * Makes a level container of any wanted size out of a seeded random sequence, so large inputs can
 * be repeated. Build runs in turns of ten: five turns add special pieces and the other five add
 * walls, twelve records in all. The records are then cut to the wanted count and packed with fixed
 * force field entries that depend on neither argument.
 */
using Impelo.Engine;
using Impelo.Game.Levels;

namespace Impelo.Scenarios;

/// <summary>
/// Level containers shaped like shipped levels: mostly wall pieces placed and rotated, a few balls, holes with
/// a ball count, stars, switches referring to doors, template parts that changed, colours and point lists.
/// </summary>
static class ShippedLikeLevel
{
    /// <summary>
    /// The same seed and count give the same records, since each random value comes from one
    /// generator in a fixed order. Adding, removing or moving a Next call changes all that follows
    /// it.
    /// </summary>
    public static LevelExportContainer Build(int seed, int objectCount)
    {
        var random = new Random(seed);
        // Spreads NextDouble's 0 to 1 over -range to +range, to three decimals: 0.75 with range
        // 2.8 gives 1.4.
        float Next(float range) => MathF.Round((float)(random.NextDouble() * 2 - 1) * range, 3);
        var records = new List<LevelGameObject>(objectCount);
        // The count is checked only between turns, and a turn may add two records, so the list can
        // end one over.
        for (int i = 0; records.Count < objectCount; i++)
        {
            var position = new Vector3(Next(2.8f), Next(5f), 0);
            switch (i % 10)
            {
                case 0:
                    records.Add(new() { prefabName = "Ball", localPosition = position });
                    break;
                case 1:
                    records.Add(new()
                    {
                        prefabName = "Hole", ID = -100 - i, localPosition = position,
                        properties = [new() { name = "BallCount", component = "Hole", type = LevelGameObjectPropertyType.Field, value = 1 + i % 3 }],
                    });
                    // Names no prefab: it points at the hole just added by its ID and changes only
                    // the scale of the child at index 0.
                    records.Add(new() { parentID = -100 - i, siblingIndex = 0, localScale = new Vector3(1.2f, 1.2f, 1) });
                    break;
                case 2:
                    records.Add(new() { prefabName = "Star", localPosition = position });
                    break;
                case 3:
                    // The reference holds the ID the next record takes: for i = 3, switch -203
                    // targets door -303.
                    records.Add(new()
                    {
                        prefabName = "Switch", ID = -200 - i, localPosition = position,
                        references = [new() { name = "Targets", component = "Switch", valueIsArray = true, valueObjIDs = [-300 - i], valueComponentName = "Door" }],
                    });
                    records.Add(new() { prefabName = "Door", ID = -300 - i, localPosition = position + new Vector3(1, 0, 0), localRotation = new Vector3(0, 0, 90) });
                    break;
                case 4:
                    records.Add(new()
                    {
                        prefabName = "WallRound", localPosition = position, localRotation = new Vector3(0, 0, Next(180)),
                        properties =
                        [
                            new() { name = "color", component = "SpriteRenderer", type = LevelGameObjectPropertyType.Property, value = new Color(0.2f, 0.6f, 0.9f, 1) },
                            new() { name = "points", component = "EdgeCollider2D", type = LevelGameObjectPropertyType.Property, value = new[] { new Vector2(0, 0), new Vector2(Next(1), 1), new Vector2(1, Next(1)) } },
                        ],
                    });
                    break;
                default:
                    records.Add(new()
                    {
                        prefabName = i % 2 == 0 ? "WallStraight" : "WallCorner", localPosition = position,
                        localRotation = new Vector3(0, 0, Next(180)), localScale = new Vector3(1 + Next(0.5f), 1, 1),
                    });
                    break;
            }
        }
        // Take drops the possible extra record: a count of 2 collects ball, hole and child, and
        // the child is cut.
        return new LevelExportContainer
        {
            forceFields = [new() { index = 0, count = 3 }, new() { index = 1, count = 2 }, new() { index = 3, count = 1 }],
            additionalForceFields = [new() { index = 0, count = 2 }],
            levelGameObjects = records.Take(objectCount).ToArray(),
        };
    }
}
