/*
 * Gives shoes a component type of their own, adding nothing to Equipment; SimpleItems.BuildShoes
 * attaches it.
 */
using Arrowline.Platform;

namespace Arrowline.Data;

public class Shoes : Equipment { }
