/*
 * Grades a level; JSON stores the number, so renumbering alters saved levels.
 */
namespace Chimefall.Records.Levels;

public enum Difficulty
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
    Extreme = 3,
}
