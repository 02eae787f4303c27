namespace Map;

// Stand-in until the run map lands: the room kinds, with their saved values.
public enum NodeType
{
    MinorEnemy = 0,
    EliteEnemy = 1,
    RestSite = 2,
    Treasure = 3,
    Store = 4,
    Boss = 5,
    Mystery = 6,
    MediumEnemy = 7,
    RemoveCardRoom = 8,
    UpgradeCardShop = 9,
    ArtifactShop = 10,
    LifeShop = 11,
    GroupShop = 12,
    GroupMystic = 13,
}
