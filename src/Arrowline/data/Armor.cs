/*
 * Gives armor its own Equipment type, which the typed storage and lookups need.
 */
using Arrowline.Platform;

namespace Arrowline.Data;

public class Armor : Equipment { }
