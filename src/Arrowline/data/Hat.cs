/*
 * Gives hats their own type while taking all behaviour from Equipment.
 */
using Arrowline.Platform;

namespace Arrowline.Data;

public class Hat : Equipment { }
